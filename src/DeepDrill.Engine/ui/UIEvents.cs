using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>A press began (true) or ended (false) on this object.</summary>
public interface IUIPressHandler { void OnPress(bool isPressed); }

/// <summary>A press and release on the same object without a drag in between.</summary>
public interface IUIClickHandler { void OnClick(); }

public interface IUIHoverHandler { void OnHover(bool isOver); }

/// <summary>The pointer moved while this object held the press; delta in UI units.</summary>
public interface IUIDragHandler { void OnDrag(Vector2 delta); }
