namespace DeepDrill.Game;

/// <summary>Special floors; the type names the title text and the ground model.</summary>
public enum FloorEventType { Normal = 0, Diamond = 1, Water = 2, Oil = 3, Gas = 4, Gold = 5, Size = 6 }
