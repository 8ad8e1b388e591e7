using System.Reflection;

namespace DeepDrill.Game;

/// <summary>
/// Binds HUD buttons to game-controller handlers by name. A handler the controller does not
/// have yet is looked up again at each tap, so the button starts working the moment the
/// handler exists, and a tap before that only leaves a warning.
/// </summary>
internal static class HudWiring
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool HasHandler(Behaviour target, string method) => target.GetType().GetMethod(method, Flags, Type.EmptyTypes) != null;

    public static void Wire(UIButton button, Behaviour target, string method)
    {
        if (HasHandler(target, method))
        {
            UIHelper.AddOnClickEventForUI(target, button, method, null, null);
            return;
        }
        button.onClick.Add(() =>
        {
            if (target.GetType().GetMethod(method, Flags, Type.EmptyTypes) is { } m) m.Invoke(target, null);
            else Debug.LogWarning($"{button.GameObject.name}: {target.GetType().Name} has no {method} yet");
        });
    }
}
