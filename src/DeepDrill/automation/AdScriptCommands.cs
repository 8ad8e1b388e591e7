using System.Globalization;
using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>
/// Script commands that set up the advertising stand-in: a unit's load delay and failure,
/// the network switch, and the close button of the ad on the screen.
/// </summary>
public static class AdScriptCommands
{
    public static bool Handles(string name) => name is "ads-delay" or "ads-fail" or "network" or "ads-close";

    /// <summary>Reads one of the ad commands; <paramref name="fail"/> builds the line's error.</summary>
    public static ScriptCommand Parse(int line, string[] words, Func<string, ScriptException> fail)
    {
        string name = words[0];
        void Count(int n, string form)
        {
            if (words.Length - 1 != n) throw fail($"{name} takes {n} argument{(n == 1 ? "" : "s")}: {form}");
        }
        bool OnOff(string word) => word switch
        {
            "on" => true,
            "off" => false,
            _ => throw fail($"{name}: '{word}' is neither on nor off"),
        };
        switch (name)
        {
            case "ads-delay":
            {
                Count(2, "ads-delay UNIT SECONDS");
                double seconds = words[2] == "never" ? double.PositiveInfinity
                    : double.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= 0 ? v
                    : throw fail($"ads-delay: '{words[2]}' is not 0 or more seconds (or never)");
                return new(line, ScriptOp.AdsDelay, [seconds], words[1]);
            }
            case "ads-fail":
                Count(2, "ads-fail UNIT on|off");
                return new(line, ScriptOp.AdsFail, [OnOff(words[2]) ? 1 : 0], words[1]);
            case "network":
                Count(1, "network on|off");
                return new(line, ScriptOp.Network, [OnOff(words[1]) ? 1 : 0]);
            default:
                Count(0, "ads-close");
                return new(line, ScriptOp.AdsClose, []);
        }
    }

    /// <summary>Carries out an ad command; false for one that is not an ad command.</summary>
    public static bool Run(ScriptCommand c, Func<string, ScriptException> fail)
    {
        switch (c.Op)
        {
            case ScriptOp.AdsDelay:
                AdSettings.SetLoadDelay(c.Text, (float)c.Numbers[0]);
                return true;
            case ScriptOp.AdsFail:
                AdSettings.SetFailing(c.Text, c.Numbers[0] != 0);
                return true;
            case ScriptOp.Network:
                Host.Offline = c.Numbers[0] == 0;
                return true;
            case ScriptOp.AdsClose:
                if (!AdScreen.PressClose()) throw fail("ads-close: no ad is on the screen");
                return true;
            default:
                return false;
        }
    }
}
