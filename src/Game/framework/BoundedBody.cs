namespace Game.framework;

/// <summary>
/// Reads an HTTP answer's body up to a limit, from its stream: a longer body is refused as soon as it
/// passes the limit, so a hostile server cannot make the game buffer more than that.
/// </summary>
public static class BoundedBody
{
    /// <summary>The body as UTF-8 text, or none when it is longer than <paramref name="maxBytes"/>.</summary>
    public static async Task<string?> ReadText(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(chunk.AsMemory(0, Math.Min(chunk.Length, maxBytes + 1 - (int)buffer.Length)), cancel)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) return null;
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
