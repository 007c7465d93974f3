using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace SquashLine.Desktop.Tests.Behavior.Services;

/// <summary>
/// A small desktop of the test's own on a bus: it owns org.freedesktop.Notifications and org.freedesktop.ScreenSaver,
/// answers Notify, CloseNotification, Inhibit and UnInhibit as a desktop would, and records every call. Told so, it
/// answers Notify with an error of the given text, or keeps every Notify waiting for an answer that never comes.
/// </summary>
internal sealed class FakeDesktopServer : IDisposable
{
    private readonly DBusConnection _connection;
    private readonly ConcurrentQueue<string> _calls = new();
    private readonly SemaphoreSlim _arrived = new(0);
    private readonly ConcurrentQueue<MethodContext> _unanswered = new();

    private FakeDesktopServer(DBusConnection connection, NotifyAnswer answer, string? error)
    {
        _connection = connection;
        Answer = answer;
        ErrorText = error;
    }

    /// <summary>How the server answers Notify.</summary>
    public enum NotifyAnswer
    {
        /// <summary>With the new notification's id.</summary>
        Id,

        /// <summary>With an error whose text is the server's <see cref="ErrorText"/>.</summary>
        Error,

        /// <summary>Never.</summary>
        Never,
    }

    public NotifyAnswer Answer { get; }

    public string? ErrorText { get; }

    /// <summary>
    /// Copies the queue at this moment, so a list already taken does not grow with later calls.
    /// </summary>
    public IReadOnlyList<string> Calls => [.. _calls];

    public static async Task<FakeDesktopServer> StartAsync(string address, NotifyAnswer answer = NotifyAnswer.Id, string? error = null)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new FakeDesktopServer(connection, answer, error);
        connection.AddMethodHandler(new Handler(server, "/org/freedesktop/Notifications"));
        connection.AddMethodHandler(new Handler(server, "/org/freedesktop/ScreenSaver"));
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        await connection.RequestNameAsync("org.freedesktop.ScreenSaver");
        return server;
    }

    /// <summary>Waits until at least <paramref name="count"/> calls have arrived.</summary>
    public bool WaitForCalls(int count, TimeSpan timeout)
    {
        // Fixed once, so the timeout bounds the whole wait however many calls wake the loop.
        var deadline = DateTime.UtcNow + timeout;
        // The queue's count decides, not the semaphore. A permit left over from an earlier call
        // only costs one more turn: with one call recorded and two wanted, the loop wakes, still
        // counts one and waits for the time left.
        while (_calls.Count < count)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_arrived.Wait(left))
            {
                // Counts again, as a call may have been queued just as the time ran out.
                return _calls.Count >= count;
            }
        }

        return true;
    }

    public void Dispose()
    {
        _connection.Dispose();
        _arrived.Dispose();
    }

    private void Record(string call)
    {
        // Queued before the release, so a woken waiter finds the call already counted.
        _calls.Enqueue(call);
        _arrived.Release();
    }

    private sealed class Handler(FakeDesktopServer server, string path) : IPathMethodHandler
    {
        private uint _next = 40;

        public string Path => path;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Notify":
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    server.Record($"Notify {app} | {summary} | {body}");
                    switch (server.Answer)
                    {
                        case NotifyAnswer.Never:
                            // Held open (never disposed, which would send a default reply) until the server goes.
                            context.DisposesAsynchronously = true;
                            server._unanswered.Enqueue(context);
                            break;
                        case NotifyAnswer.Error:
                            context.ReplyError("org.freedesktop.Notifications.Error.Refused", server.ErrorText);
                            break;
                        default:
                            Reply(context, ++_next);
                            break;
                    }

                    break;
                case "CloseNotification":
                    server.Record($"CloseNotification {reader.ReadUInt32()}");
                    context.Reply(context.CreateReplyWriter(null).CreateMessage());
                    break;
                case "Inhibit":
                    var who = reader.ReadString();
                    server.Record($"Inhibit {who} -> {++_next}");
                    Reply(context, _next);
                    break;
                case "UnInhibit":
                    server.Record($"UnInhibit {reader.ReadUInt32()}");
                    context.Reply(context.CreateReplyWriter(null).CreateMessage());
                    break;
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return default;
        }

        private static void Reply(MethodContext context, uint value)
        {
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(value);
            context.Reply(writer.CreateMessage());
        }
    }
}
