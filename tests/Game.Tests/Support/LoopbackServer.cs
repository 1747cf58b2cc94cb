/*
 * Answers HTTP requests on a free loopback port from a table that a test fills by path. The
 * constructor starts a background accept loop, which hands each request to its own task, so a
 * delayed or endless answer does not hold up the others. An answer is looked up when its request
 * arrives, so a test can set or replace it while the server runs. Disposal cancels the shared
 * token and closes the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Support;

/// <summary>
/// A real HTTP server on this machine's loopback address that answers each path as a test tells it:
/// a body, a status, a delay. Requests are counted by path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>An answer; an endless one sends its body again and again, without a length, until the client goes.</summary>
    public sealed record Answer(string Body, int Status = 200, TimeSpan Delay = default, bool Endless = false);

    private readonly HttpListener m_listener = new();
    private readonly CancellationTokenSource m_stop = new();

    public string Host { get; }
    public ConcurrentDictionary<string, Answer> Answers { get; } = new();
    public ConcurrentDictionary<string, int> Hits { get; } = new();

    public LoopbackServer()
    {
        // The listener's prefix needs a concrete port, so binding to port 0 lets the system pick a
        // free one; the probe must release it before the listener starts.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Host = "http://127.0.0.1:" + port;
        m_listener.Prefixes.Add(Host + "/");
        m_listener.Start();
        _ = Task.Run(Serve);
    }

    public int HitsOf(string path) => Hits.GetValueOrDefault(path);

    private async Task Serve()
    {
        while (!m_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending accept throw, so this is the loop's
                // normal way out.
                return;
            }
            _ = Task.Run(() => Reply(context));
        }
    }

    private async Task Reply(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        // Counted before the lookup and the delay, so unanswered paths and requests still waiting
        // count too; the query is left out, so "/a?x=1" counts as "/a".
        Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        var answer = Answers.GetValueOrDefault(path) ?? new Answer("not here", 404);
        try
        {
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, m_stop.Token);
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.StatusCode = answer.Status;
            if (answer.Endless)
            {
                context.Response.SendChunked = true;
                while (!m_stop.IsCancellationRequested) await context.Response.OutputStream.WriteAsync(bytes, m_stop.Token);
            }
            // The length is in encoded bytes, not characters: "é" counts as 2.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, m_stop.Token);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        try { m_listener.Stop(); m_listener.Close(); } catch (ObjectDisposedException) { }
    }
}
