using System.Globalization;

namespace OldMaid.Platform.Device;

public static class SystemLanguage
{
    /// <summary>
    /// On Linux the gettext order: LANGUAGE's first entry, LC_ALL, LC_MESSAGES, LANG, empty values
    /// skipped. Elsewhere the UI culture. "ja_JP.UTF-8" becomes "ja-JP".
    /// </summary>
    public static string Detect(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux()) return CultureInfo.CurrentUICulture.Name;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(name);
            if (name == "LANGUAGE") value = value?.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (!string.IsNullOrWhiteSpace(value)) return Normalize(value);
        }
        return "";
    }

    private static string Normalize(string posix)
    {
        var cut = posix.IndexOfAny(['.', '@']);
        if (cut >= 0) posix = posix[..cut];
        return posix.Replace('_', '-');
    }

    public static bool IsJapanese(string tag) =>
        tag.Equals("ja", StringComparison.OrdinalIgnoreCase) || tag.StartsWith("ja-", StringComparison.OrdinalIgnoreCase);
}
