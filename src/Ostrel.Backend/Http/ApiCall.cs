using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Hosting;

namespace Ostrel.Backend.Http;

/// <summary>One request as its handler sees it: the body, the caller, the open transaction and the clock.</summary>
internal sealed class ApiCall
{
    public const string InventoryChangedEvent = "inventory-changed";

    private readonly List<Func<Task>> _afterCommit = [];
    private readonly List<(string Name, System.Text.Json.Nodes.JsonObject Data)> _notices = [];

    public ApiCall(HttpContext http, JsonBody body, BackEndServices services)
    {
        Http = http;
        Body = body;
        Services = services;
        Now = services.Clock.Now;
    }

    public HttpContext Http { get; }

    /// <summary>The connection of the request's transaction; set by the pipeline when the transaction begins.</summary>
    public SqliteConnection Db { get; set; } = null!;

    public JsonBody Body { get; }

    public BackEndServices Services { get; }

    /// <summary>One reading of the clock for the whole request, so every rule of it sees the same moment.</summary>
    public DateTimeOffset Now { get; }

    public long NowMs => Now.ToUnixTimeMilliseconds();

    /// <summary>The caller's user; 0 on a route without a session.</summary>
    public long UserId { get; set; }

    public long SessionId { get; set; }

    /// <summary>A refusal answered after the transaction commits (a failed log-in still counts).</summary>
    public ApiRefusal? CommittedRefusal { get; private set; }

    public IReadOnlyList<Func<Task>> AfterCommit => _afterCommit;

    public string RouteValue(string name) => Http.Request.RouteValues[name] as string ?? "";

    /// <summary>
    /// An id in the path: a positive decimal 64-bit number, else the request is malformed (400). A well-formed id
    /// that names nothing the caller owns is the handler's to refuse.
    /// </summary>
    public long RouteId(string name, string what) =>
        long.TryParse(RouteValue(name), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) && id > 0
            ? id
            : throw ApiRefusal.BadRequest(what + " id must be a positive decimal number");

    /// <summary>Work that must see committed data, such as pushes to sockets; runs before the reply is written.</summary>
    public void OnCommitted(Func<Task> work) => _afterCommit.Add(work);

    /// <summary>Events pushed to the caller's global socket once a successful reply has been sent, in order.</summary>
    public IReadOnlyList<(string Name, System.Text.Json.Nodes.JsonObject Data)> Notices => _notices;

    /// <summary>Queues one pushed event for after the reply; a refused request pushes nothing.</summary>
    public void NotifyAfterReply(string name, System.Text.Json.Nodes.JsonObject data) => _notices.Add((name, data));

    /// <summary>
    /// The balances or items changed: once the reply is out, the client is told to fetch the whole inventory again,
    /// which is how costs and server-side grants reach its balances. Told once per request.
    /// </summary>
    public void InventoryChanged()
    {
        if (!_notices.Exists(n => n.Name == InventoryChangedEvent))
        {
            _notices.Add((InventoryChangedEvent, new System.Text.Json.Nodes.JsonObject()));
        }
    }

    public Microsoft.AspNetCore.Http.HttpResponse Response => Http.Response;

    /// <summary>What the route's step before its transaction found (a password's verdict, say), for its handler.</summary>
    public object? Prepared { get; set; }

    /// <summary>The reply is an object without "data": the client reads that as "nothing yet".</summary>
    public bool AnswerWithoutData { get; set; }

    /// <summary>
    /// The reply's "data" written straight into the response once the transaction is over, instead of a
    /// <see cref="Result"/> tree: for a large reply built from what the handler read.
    /// </summary>
    public Action<System.Text.Json.Utf8JsonWriter>? WriteData { get; set; }

    /// <summary>What the handler answered, set by the pipeline.</summary>
    public System.Text.Json.Nodes.JsonNode? Result { get; set; }

    public System.Text.Json.Nodes.JsonNode? RefuseAfterCommit(ApiRefusal refusal)
    {
        CommittedRefusal = refusal;
        return null;
    }
}
