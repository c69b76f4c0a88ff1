using System.Text;

namespace OldMaid.Platform.Device;

public static class UrlEscape
{
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>
    /// Escapes a text for a query value: UTF-8 bytes; a space becomes "+"; control bytes, bytes above
    /// 126 and the reserved characters become "%" and two lower-case hex digits.
    /// </summary>
    public static string Escape(string text)
    {
        var sb = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b == ' ') sb.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b)) sb.Append('%').Append(b.ToString("x2"));
            else sb.Append((char)b);
        }
        return sb.ToString();
    }
}
