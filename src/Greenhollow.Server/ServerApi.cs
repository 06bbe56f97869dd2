/*
 * Turns HTTP requests into calls on one `BackendService` and its replies into HTTP responses.
 * `CreateService` builds that service from configuration; `Map`, called before the app runs,
 * resolves it, installs the request logging and adds the routes. A player route passes the token
 * from `Bearer` to `Authenticate`, answers 401 when that gives null, checks the body where it
 * needs one, then lets `Reply` choose between a result and an error status. The class itself holds
 * no changing state.
 */
using System.Diagnostics;
using Greenhollow.Backend;
using Greenhollow.Platform;

namespace Greenhollow.Server;

/// The server's routes. Every call but sign-in names its player only through the bearer token
/// issued at sign-in, so no request can read or spend another player's gems; no request names
/// an amount of gems, so none can make them.
public static class ServerApi
{
    public const string DefaultUrl = "http://127.0.0.1:5170";

    public static BackendService CreateService(IConfiguration config, TimeProvider? clock = null)
    {
        var s = new BackendSettings();
        // A missing or unreadable number leaves the default from `BackendSettings` in place.
        if (long.TryParse(config["starting-gems"], out var g)) s.startingGems = g;
        if (long.TryParse(config["referral-gems"], out var r)) s.referralGems = r;
        if (long.TryParse(config["ad-reward-gems"], out var a)) s.adRewardGems = a;
        if (int.TryParse(config["ad-claims-per-hour"], out var h)) s.adClaimsPerHour = h;
        // Each child's key and value go to `SetPrice`, so `prices:hat` set to 30 prices `hat` at
        // 30. Negative or unreadable entries are skipped.
        foreach (var price in config.GetSection("prices").GetChildren())
            if (long.TryParse(price.Value, out var p) && p >= 0) s.SetPrice(price.Key, p);
        if (!string.IsNullOrEmpty(config["badge"])) s.badgeName = config["badge"]!;
        if (!string.IsNullOrEmpty(config["title"])) s.titleId = config["title"]!;
        var db = config["db"];
        if (string.IsNullOrEmpty(db)) db = "greenhollow-server.db";
        return new BackendService(db, s, clock);
    }

    /// <summary>
    /// Gives null when the header is missing or does not start with exactly "Bearer " and its
    /// space; "Bearer abc" gives "abc".
    /// </summary>
    static string? Bearer(HttpContext ctx)
    {
        var h = ctx.Request.Headers.Authorization.ToString();
        return h.StartsWith("Bearer ", StringComparison.Ordinal) ? h["Bearer ".Length..].Trim() : null;
    }

    static IResult Unauthorized() =>
        Results.Json(new BackendWire.ErrorResponse(BackendError.NotAuthorized, "Sign in first"), BackendWire.Json, statusCode: 401);

    /// <summary>
    /// `body` runs only on success, so it may rely on a value. An error keeps a status from 400 to
    /// 599, such as 404; anything else, such as 0 or 200, becomes 500, so a failure cannot look
    /// like a success.
    /// </summary>
    static IResult Reply<T>(BackendReply<T> r, Func<T, object> body) =>
        r.Error is { } e
            ? Results.Json(new BackendWire.ErrorResponse(e.ErrorCode, e.ErrorMessage), BackendWire.Json, statusCode: e.HttpStatus is >= 400 and < 600 ? e.HttpStatus : 500)
            : Results.Json(body(r.Value!), BackendWire.Json);

    static IResult BadBody() =>
        Results.Json(new BackendWire.ErrorResponse(BackendError.InvalidArguments, "The request body is not acceptable"), BackendWire.Json, statusCode: 400);

    /// One line a request: method, path, status and time. Never a header or a body, so a token
    /// never reaches the log.
    static async Task LogRequest(HttpContext ctx, RequestDelegate next, ILogger log)
    {
        var start = Stopwatch.GetTimestamp();
        // The `finally` also logs a request whose handler throws, and the exception still travels
        // on.
        try { await next(ctx); }
        finally
        {
            log.LogInformation("{Method} {Path} {Status} {Ms:0.0} ms", ctx.Request.Method, ctx.Request.Path.Value, ctx.Response.StatusCode,
                Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    public static void Map(WebApplication app)
    {
        // Resolving the singleton here builds the service at startup, not on the first request.
        var service = app.Services.GetRequiredService<BackendService>();
        // This category lies outside the `Microsoft.AspNetCore` filter set in `Program`, so its
        // information lines are not cut by it.
        var requests = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Greenhollow.Requests");
        app.Use((ctx, next) => LogRequest(ctx, next, requests));
        app.Logger.LogInformation("Back-end on {Database}", service.Database);

        app.MapGet("/", () => Results.Text("Greenhollow game server"));

        app.MapGet(BackendWire.Health, () => service.Healthy()
            ? Results.Text("ok")
            : Results.Text("the database does not answer", statusCode: 503));

        // The body is nullable so that a missing one reaches the handler and gets the JSON error
        // from `BadBody`.
        app.MapPost(BackendWire.Login, (BackendWire.LoginRequest? req) =>
            req == null ? BadBody() : Reply(service.SignIn(req.CustomId), l => new BackendWire.LoginResponse(l.PlayerId, l.Token, l.NewlyCreated)));

        app.MapGet(BackendWire.Inventory, (HttpContext ctx) =>
            service.Authenticate(Bearer(ctx)) is { } p ? Reply(service.Inventory(p), i => i) : Unauthorized());

        // The token is checked before the null body, so a caller who is not signed in gets 401
        // even when the body is missing.
        app.MapPost(BackendWire.Grant, (HttpContext ctx, BackendWire.GrantRequest? req) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : req == null ? BadBody()
            : Reply(service.Grant(p, req.Code, req.Reason, req.RequestId), b => new BackendWire.BalanceResponse(b)));

        app.MapPost(BackendWire.Purchase, (HttpContext ctx, BackendWire.PurchaseRequest? req) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : req == null ? BadBody()
            : Reply(service.Purchase(p, req.Item, req.RequestId), b => new BackendWire.BalanceResponse(b)));

        // A missing body counts as no arguments here, not as an error.
        app.MapPost(BackendWire.Function + "{name}", (HttpContext ctx, string name, Dictionary<string, string>? args) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : Reply(service.Execute(p, name, args ?? new()), f => f));

        app.MapPut(BackendWire.Cloud + "{slot:int}", async (HttpContext ctx, int slot) =>
        {
            if (service.Authenticate(Bearer(ctx)) is not { } p) return Unauthorized();
            // Read no further than the limit: a bigger body is refused without being held.
            var body = new MemoryStream();
            var buffer = new byte[64 * 1024];
            for (int n; (n = await ctx.Request.Body.ReadAsync(buffer)) > 0;)
            {
                body.Write(buffer, 0, n);
                // Tested after each chunk, so at most one buffer beyond the limit is held.
                // `Program` also caps request bodies at 64 * 1024 bytes in Kestrel, so allowing
                // larger saves than that means changing both limits.
                if (body.Length > BackendService.MaxCloudSaveBytes)
                    return Results.Json(new BackendWire.ErrorResponse(BackendError.InvalidArguments, "The save set is too large"), BackendWire.Json, statusCode: 413);
            }
            // A missing header arrives here as an empty string. The 0 in the answer is a constant,
            // not the player's balance.
            return Reply(service.PutCloudSave(p, slot, body.ToArray(), ctx.Request.Headers[BackendWire.SumHeader].ToString(), ctx.Request.Headers[BackendWire.SavedAtHeader].ToString()),
                _ => new BackendWire.BalanceResponse(0));
        });

        app.MapGet(BackendWire.Cloud + "{slot:int}", (HttpContext ctx, int slot) =>
        {
            if (service.Authenticate(Bearer(ctx)) is not { } p) return Unauthorized();
            var r = service.GetCloudSave(p, slot);
            if (r.Error != null) return Reply(r, _ => new BackendWire.BalanceResponse(0));
            // The response body is the raw save, so its sum and time travel in headers, which have
            // to be set before the body starts.
            ctx.Response.Headers[BackendWire.SumHeader] = r.Value!.Sum;
            ctx.Response.Headers[BackendWire.SavedAtHeader] = r.Value.SavedAt;
            return Results.Bytes(r.Value.Data, "application/octet-stream");
        });

        // `req?.Fields` covers both a missing body and missing fields. The pairs go into a list,
        // which keeps their order and any repeated key.
        app.MapPost(BackendWire.Feedback, (HttpContext ctx, BackendWire.FeedbackRequest? req) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : req?.Fields == null ? BadBody()
            : Reply(service.Feedback(p, req.Form, req.Fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)).ToList()), _ => new BackendWire.BalanceResponse(0)));
    }
}
