using System.Text.RegularExpressions;

namespace CarHauler.shell;

/// <summary>
/// Key names as a player reads them on the keyboard. A Chinese player knows the keys by what their caps print
/// ("Esc", "Tab", "Page Down", "Ctrl"), so those stay Latin with 键 where a bare word would read oddly, and the
/// arrow keys show as arrows; the rows are in <c>DrivingTexts</c>. A list of keys ("Tab, Page Down / Page Up")
/// is looked up key by key, its commas written as the language writes them.
/// </summary>
public static class KeyCaps
{
    // A key's name runs up to a comma or a slash; the separators are kept to be written back.
    private static readonly Regex Parts = new(@"(\s*,\s*|\s*/\s*)", RegexOptions.Compiled);

    /// <summary>The keys in the current language: "Left, Right / A, D" reads "←、→ / A、D" in Chinese.</summary>
    public static string Names(string keys)
    {
        if (string.IsNullOrEmpty(keys)) return keys ?? "";
        var parts = Parts.Split(keys);
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            if (i % 2 == 1) parts[i] = part.Contains(',') ? Lang.ListSeparator : part;
            else parts[i] = Lang.T(part);
        }
        return string.Concat(parts);
    }
}
