using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelvardo.Game.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port), started by a test and stopped when it is
/// disposed. Each path answers as set: a body, a status, a delay before answering, a body cut
/// short of its announced length, or an endless trickle. It only ever talks to loopback clients.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public sealed record Answer(byte[] Body, int Status = 200, TimeSpan Delay = default, bool CutShort = false, bool Trickle = false);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly Task loop;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port", the server address as the game's setting holds it.</summary>
    public string Address => "http://127.0.0.1:" + Port;

    public string Url(string path) => Address + path;

    public ConcurrentQueue<string> Requests { get; } = new();

    public void Serve(string path, Answer answer) => answers[path] = answer;

    public void Serve(string path, string text, int status = 200) => Serve(path, new Answer(Encoding.UTF8.GetBytes(text), status));

    public void Serve(string path, byte[] body) => Serve(path, new Answer(body));

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                Requests.Enqueue(path);
                if (!answers.TryGetValue(path, out var answer)) answer = new Answer(Encoding.UTF8.GetBytes("not here"), 404);
                if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, stop.Token);
                var head = $"HTTP/1.1 {answer.Status} X\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n"
                    + (answer.Trickle ? "" : $"Content-Length: {answer.Body.Length}\r\n") + "\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                if (answer.Trickle)
                {
                    // One byte a tenth of a second, for at most a minute: far slower than any time-out.
                    for (int i = 0; i < 600 && !stop.IsCancellationRequested; i++)
                    {
                        await stream.WriteAsync(answer.Body.AsMemory(i % answer.Body.Length, 1), stop.Token);
                        await Task.Delay(100, stop.Token);
                    }
                    return;
                }
                int length = answer.CutShort ? answer.Body.Length / 2 : answer.Body.Length;
                await stream.WriteAsync(answer.Body.AsMemory(0, length), stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var text = new StringBuilder();
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && text.Length < 16384)
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0) break;
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var firstLine = text.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
