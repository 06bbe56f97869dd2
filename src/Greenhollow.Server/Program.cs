using Greenhollow.Backend;
using Greenhollow.Platform;
using Greenhollow.Server;

// The game server: the back-end's rules over a SQLite file, or a PostgreSQL database that
// several servers share, for players who share referrals.
//   dotnet run --project src/Greenhollow.Server -- --urls http://127.0.0.1:5170 --db greenhollow.db
//   ... --db postgres://user@127.0.0.1:5432/greenhollow
var builder = WebApplication.CreateBuilder(args);
if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
    builder.WebHost.UseUrls(ServerApi.DefaultUrl);
// One line per request would drown the log under load; warnings and errors stay.
builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 64 * 1024);
builder.Services.AddSingleton(sp => ServerApi.CreateService(builder.Configuration, sp.GetService<TimeProvider>()));
// Bodies are read as strictly as the wire says: no unknown member, no number as a string.
builder.Services.ConfigureHttpJsonOptions(o =>
{
    o.SerializerOptions.NumberHandling = BackendWire.Json.NumberHandling;
    o.SerializerOptions.UnmappedMemberHandling = BackendWire.Json.UnmappedMemberHandling;
});
ThreadPool.GetMinThreads(out var workers, out var io);
ThreadPool.SetMinThreads(Math.Max(workers, 64), io);

var app = builder.Build();
ServerApi.Map(app);
app.Run();

public partial class Program { }
