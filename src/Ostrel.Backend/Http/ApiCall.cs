using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Hosting;

namespace Ostrel.Backend.Http;

/// <summary>One request as its handler sees it: the body, the caller, the open transaction and the clock.</summary>
internal sealed class ApiCall
{
    private readonly List<Func<Task>> _afterCommit = [];

    public ApiCall(HttpContext http, SqliteConnection db, JsonBody body, BackEndServices services)
    {
        Http = http;
        Db = db;
        Body = body;
        Services = services;
        Now = services.Clock.Now;
    }

    public HttpContext Http { get; }

    public SqliteConnection Db { get; }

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

    /// <summary>Work that must see committed data, such as pushes to sockets; runs before the reply is written.</summary>
    public void OnCommitted(Func<Task> work) => _afterCommit.Add(work);

    public Microsoft.AspNetCore.Http.HttpResponse Response => Http.Response;

    /// <summary>What the handler answered, set by the pipeline.</summary>
    public System.Text.Json.Nodes.JsonNode? Result { get; set; }

    public System.Text.Json.Nodes.JsonNode? RefuseAfterCommit(ApiRefusal refusal)
    {
        CommittedRefusal = refusal;
        return null;
    }
}
