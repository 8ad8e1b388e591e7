using System.Numerics;

namespace DeepDrill.Game;

public static partial class FMUtil
{
    /// <summary>
    /// Where a UI marker goes to sit over a world object: the object's position plus
    /// <paramref name="addPos"/> through the world camera to the viewport, and back out
    /// through the UI camera, at depth 0.
    /// </summary>
    public static Vector3 GetUIHudPosition(GameObject target, Camera mainCamera, Camera uiCamera, Vector3 addPos) =>
        GetUIHudPosition(target.Transform.Position, mainCamera, uiCamera, addPos);

    public static Vector3 GetUIHudPosition(Vector3 worldPosition, Camera mainCamera, Camera uiCamera, Vector3 addPos)
    {
        var viewport = mainCamera.WorldToViewportPoint(worldPosition + addPos);
        var p = uiCamera.ViewportToWorldPoint(viewport);
        return new Vector3(p.X, p.Y, 0);
    }
}
