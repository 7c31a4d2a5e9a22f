using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pellora.Engine.Logging;

namespace Pellora.Probe;

/// <summary>
/// The end-to-end tests' window into the running game: a TCP listener on 127.0.0.1 that takes one
/// query a line and writes one answer a line. Opened only with --test-port. The answers are made
/// on the game's own thread between frames (<see cref="AnswerPending"/>), so no query ever sees a
/// scene half-way through a frame, and nothing here can change the game.
/// </summary>
public sealed class QueryChannel : IDisposable
{
    private const int MaxLine = 4096;

    private readonly TcpListener listener;
    private readonly IEngineLog log;
    private readonly ConcurrentQueue<(string Query, TaskCompletionSource<string> Answer)> pending = new();
    private readonly CancellationTokenSource stop = new();

    private QueryChannel(TcpListener listener, IEngineLog log)
    {
        this.listener = listener;
        this.log = log;
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Listens on the loopback address only; null (and a logged error) when the port is taken.</summary>
    public static QueryChannel? Open(int port, IEngineLog log)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
        }
        catch (SocketException e)
        {
            log.Write(LogLevel.Error, $"test port {port}: cannot listen ({e.SocketErrorCode})");
            return null;
        }

        var channel = new QueryChannel(listener, log);
        _ = Task.Run(channel.AcceptLoop);
        log.Write(LogLevel.Info, $"test port: answering queries on 127.0.0.1:{channel.Port}");
        return channel;
    }

    /// <summary>Answers every query waiting, on the caller's (the game's) thread.</summary>
    public void AnswerPending(Func<string, string> answer)
    {
        while (pending.TryDequeue(out var item))
        {
            string reply;
            try
            {
                reply = answer(item.Query);
            }
            catch (Exception e)
            {
                reply = "error " + e.GetType().Name;
            }

            item.Answer.TrySetResult(reply.Replace('\n', ' '));
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.UTF8);
                await using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
                while (!stop.IsCancellationRequested)
                {
                    var line = await reader.ReadLineAsync(stop.Token).ConfigureAwait(false);
                    if (line == null) return;
                    if (line.Length > MaxLine)
                    {
                        await writer.WriteLineAsync("error too long").ConfigureAwait(false);
                        continue;
                    }

                    var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
                    pending.Enqueue((line.Trim(), answer));
                    await writer.WriteLineAsync(await answer.Task.WaitAsync(stop.Token).ConfigureAwait(false)).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The test hung up, or the game is closing.
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        while (pending.TryDequeue(out var item)) item.Answer.TrySetResult("closing");
        log.Write(LogLevel.Info, "test port: closed");
    }
}
