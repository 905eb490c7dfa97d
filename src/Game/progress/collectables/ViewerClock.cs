/*
 * Formats a time into a stack buffer, which the viewer's labels take as a span.
 */
using Engine.UI;

/// <summary>Writes seconds as "mm:ss" into a label without making a string each frame.</summary>
static class ViewerClock
{
    public static void Show(Label? label, float seconds, string prefix = "")
    {
        if (label == null) return;
        Span<char> buffer = stackalloc char[16];
        var n = 0;
        // The prefix is cut at 10 characters so that the 5 of the time fit into 16. For 125.7
        // seconds and "/ " the result is "/ 02:05"; minutes wrap at 100.
        foreach (var c in prefix)
            if (n < 10) buffer[n++] = c;
        var whole = (int)MathF.Max(0f, seconds);
        var minutes = whole / 60 % 100;
        var secs = whole % 60;
        buffer[n++] = (char)('0' + minutes / 10);
        buffer[n++] = (char)('0' + minutes % 10);
        buffer[n++] = ':';
        buffer[n++] = (char)('0' + secs / 10);
        buffer[n++] = (char)('0' + secs % 10);
        label.SetText(buffer[..n]);
    }
}
