namespace CarHauler.shell;

/// <summary>
/// Package names and file stems that end up in a file path or a store link: letters, digits, '_' and '.', no "..".
/// Anything else could walk out of the cache folder or change the link, so callers refuse it.
/// </summary>
public static class PlainName
{
    public static bool IsPlain(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..")) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return true;
    }
}
