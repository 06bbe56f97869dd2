using Greenhollow.Backend;
using Greenhollow.Platform;

namespace Greenhollow.Server;

/// The server's routes. Every call but sign-in names its player only through the bearer token
/// issued at sign-in, so no request can read or spend another player's gems.
public static class ServerApi
{
    public const string DefaultUrl = "http://127.0.0.1:5170";

    public static BackendService CreateService(IConfiguration config)
    {
        var s = new BackendSettings();
        if (int.TryParse(config["starting-gems"], out var g)) s.startingGems = g;
        if (int.TryParse(config["referral-gems"], out var r)) s.referralGems = r;
        if (int.TryParse(config["max-grant"], out var m)) s.maxGrant = m;
        if (!string.IsNullOrEmpty(config["badge"])) s.badgeName = config["badge"]!;
        if (!string.IsNullOrEmpty(config["title"])) s.titleId = config["title"]!;
        var db = config["db"];
        if (string.IsNullOrEmpty(db)) db = "greenhollow-server.db";
        return new BackendService(db, s);
    }

    static string? Bearer(HttpContext ctx)
    {
        var h = ctx.Request.Headers.Authorization.ToString();
        return h.StartsWith("Bearer ", StringComparison.Ordinal) ? h["Bearer ".Length..].Trim() : null;
    }

    static IResult Unauthorized() =>
        Results.Json(new BackendWire.ErrorResponse(BackendError.NotAuthorized, "Sign in first"), BackendWire.Json, statusCode: 401);

    static IResult Reply<T>(BackendReply<T> r, Func<T, object> body) =>
        r.Error is { } e
            ? Results.Json(new BackendWire.ErrorResponse(e.ErrorCode, e.ErrorMessage), BackendWire.Json, statusCode: e.HttpStatus is >= 400 and < 600 ? e.HttpStatus : 500)
            : Results.Json(body(r.Value!), BackendWire.Json);

    static IResult BadBody() =>
        Results.Json(new BackendWire.ErrorResponse(BackendError.InvalidArguments, "The request body is not acceptable"), BackendWire.Json, statusCode: 400);

    public static void Map(WebApplication app)
    {
        var service = app.Services.GetRequiredService<BackendService>();

        app.MapGet("/", () => Results.Text("Greenhollow game server"));

        app.MapPost(BackendWire.Login, (BackendWire.LoginRequest? req) =>
            req == null ? BadBody() : Reply(service.SignIn(req.CustomId), l => new BackendWire.LoginResponse(l.PlayerId, l.Token, l.NewlyCreated)));

        app.MapGet(BackendWire.Inventory, (HttpContext ctx) =>
            service.Authenticate(Bearer(ctx)) is { } p ? Reply(service.Inventory(p), i => i) : Unauthorized());

        app.MapPost(BackendWire.Add, (HttpContext ctx, BackendWire.CurrencyRequest? req) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : req == null ? BadBody()
            : Reply(service.Add(p, req.Code, req.Amount, req.RequestId), b => new BackendWire.BalanceResponse(b)));

        app.MapPost(BackendWire.Subtract, (HttpContext ctx, BackendWire.CurrencyRequest? req) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : req == null ? BadBody()
            : Reply(service.Subtract(p, req.Code, req.Amount, req.RequestId), b => new BackendWire.BalanceResponse(b)));

        app.MapPost(BackendWire.Function + "{name}", (HttpContext ctx, string name, Dictionary<string, string>? args) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : Reply(service.Execute(p, name, args ?? new()), f => f));

        app.MapPost(BackendWire.Feedback, (HttpContext ctx, BackendWire.FeedbackRequest? req) =>
            service.Authenticate(Bearer(ctx)) is not { } p ? Unauthorized()
            : req?.Fields == null ? BadBody()
            : Reply(service.Feedback(p, req.Form, req.Fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)).ToList()), _ => new BackendWire.BalanceResponse(0)));
    }
}
