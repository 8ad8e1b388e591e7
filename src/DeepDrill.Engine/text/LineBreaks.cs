using System.Runtime.InteropServices;
using ICU4N.Globalization;
using ICU4N.Text;

namespace DeepDrill.Engine;

/// <summary>One language's line-break iterator; not shared between threads.</summary>
internal interface ILineBreaks
{
    /// <summary>The offsets where a line may begin, ascending, ending with the text's length.</summary>
    IReadOnlyList<int> Breaks(string text);
}

/// <summary>
/// The line-break iterator of the system's ICU library (libicuuc, which the runtime loads for
/// its cultures), called through its C interface. Its symbols carry the library's version
/// ("ubrk_open_72"), so the versions are tried from new to old. The game wraps by the rules of
/// the managed ICU it shipped with; where a newer library's rules part more, the pairs those rules
/// kept together stay together (<see cref="KeptTogether"/>).
/// </summary>
internal sealed unsafe class SystemLineBreaks : ILineBreaks
{
    const int LineBreakKind = 2; // UBRK_LINE
    const int Done = -1;         // UBRK_DONE

    sealed class Api
    {
        public delegate* unmanaged<int, byte*, char*, int, int*, nint> open;
        public delegate* unmanaged<nint, char*, int, int*, void> setText;
        public delegate* unmanaged<nint, int> next;
    }

    static readonly Api? api = Find();

    readonly nint iterator;
    readonly List<int> found = [];

    SystemLineBreaks(nint iterator) => this.iterator = iterator;

    /// <summary>An iterator for an ICU locale ("th@lb=strict"); null when the library or the locale's rules are not there.</summary>
    public static SystemLineBreaks? Open(string locale)
    {
        if (api == null) return null;
        var name = System.Text.Encoding.ASCII.GetBytes(locale + "\0");
        int status = 0;
        nint handle;
        fixed (byte* n = name) handle = api.open(LineBreakKind, n, null, 0, &status);
        return status > 0 || handle == 0 ? null : new SystemLineBreaks(handle);
    }

    public IReadOnlyList<int> Breaks(string text)
    {
        found.Clear();
        int status = 0;
        fixed (char* chars = text)
        {
            api!.setText(iterator, chars, text.Length, &status);
            if (status > 0) throw new InvalidOperationException("ICU refused the text to break: error " + status);
            for (int i = api.next(iterator); i != Done; i = api.next(iterator))
                if (i >= text.Length || !KeptTogether(text, i)) found.Add(i);
            // The iterator must not keep the pointer once the text may move.
            char empty = '\0';
            api.setText(iterator, &empty, 0, &status);
        }
        return found;
    }

    /// <summary>
    /// The older rules keep a letter or digit with a full-width opening bracket after it and a
    /// full-width closing parenthesis with a letter or digit after it ("40（省電力）"), and a
    /// quotation mark with what is on either side of it unless a space comes before it.
    /// </summary>
    internal static bool KeptTogether(string text, int at)
    {
        char next = text[at];
        int before = at - 1;
        while (before > 0 && char.GetUnicodeCategory(text[before]) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark)
            before--;
        char last = text[before];
        if (IsQuote(last) || (IsQuote(next) && text[at - 1] != ' '))
            return true;
        return (IsWideOpening(next) && IsAlphanumeric(last)) || (last is '\uFF09' or '\uFF3D' && IsAlphanumeric(next));
    }

    /// <summary>Letters and digits of the alphabetic scripts; not ideographs, kana, Hangul nor the scripts broken by a dictionary.</summary>
    static bool IsAlphanumeric(char c) =>
        char.IsLetterOrDigit(c) && c < 0x2E80 && c is not (>= '\u0E00' and <= '\u0EFF') and not (>= '\u1000' and <= '\u11FF') and not (>= '\u1780' and <= '\u17FF');

    static bool IsWideOpening(char c) =>
        c is '\u3008' or '\u300A' or '\u300C' or '\u300E' or '\u3010' or '\u3014' or '\u3016' or '\u3018' or '\u301A' or '\u301D'
            or '\uFF08' or '\uFF3B' or '\uFF5B' or '\uFF5F' or '\uFF62' or '\uFE59' or '\uFE5B' or '\uFE5D';

    static bool IsQuote(char c) =>
        c is '"' or '\'' or '\u00AB' or '\u00BB' or '\u2018' or '\u2019' or '\u201B' or '\u201C' or '\u201D' or '\u201F' or '\u2039' or '\u203A'
            or (>= '\u275B' and <= '\u275E');

    static Api? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        for (int version = 90; version >= 50; version--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out var library)) continue;
            string suffix = NativeLibrary.TryGetExport(library, $"ubrk_open_{version}", out _) ? $"_{version}" : "";
            if (NativeLibrary.TryGetExport(library, "ubrk_open" + suffix, out var open)
                && NativeLibrary.TryGetExport(library, "ubrk_setText" + suffix, out var setText)
                && NativeLibrary.TryGetExport(library, "ubrk_next" + suffix, out var next))
            {
                return new Api
                {
                    open = (delegate* unmanaged<int, byte*, char*, int, int*, nint>)open,
                    setText = (delegate* unmanaged<nint, char*, int, int*, void>)setText,
                    next = (delegate* unmanaged<nint, int>)next,
                };
            }
            NativeLibrary.Free(library);
        }
        return null;
    }
}

/// <summary>The managed copy of ICU's line-break iterator, for a machine whose ICU library cannot be found.</summary>
internal sealed class ManagedLineBreaks : ILineBreaks
{
    readonly BreakIterator iterator;
    readonly List<int> found = [];

    ManagedLineBreaks(BreakIterator iterator) => this.iterator = iterator;

    public static ManagedLineBreaks Open(string locale) => new(BreakIterator.GetLineInstance(new UCultureInfo(locale)));

    public IReadOnlyList<int> Breaks(string text)
    {
        found.Clear();
        iterator.SetText(text);
        for (int i = iterator.Next(); i != BreakIterator.Done; i = iterator.Next())
            found.Add(i);
        iterator.SetText("");
        return found;
    }
}
