namespace DeepDrill.Game;

/// <summary>The fisherman: waiting for a bite, a catch on the line, pulling it in.</summary>
public enum FishingState { Idle = 0, Ready = 1, Get = 2 }
