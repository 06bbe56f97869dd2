/*
 * Carries the back-end calls over HTTP and brings their answers back to the main loop. JSON calls
 * go through Send and SendAsync, cloud saves through SendRaw and SendRawAsync, because their
 * bodies are raw bytes. Both paths ask Refusal first, then count the request with Sent, await it
 * off the main loop, and queue one callback with Post, which Pump later runs. A successful login
 * stores the token that Request puts on the calls after it, so sign-in has to come first.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Greenhollow.Platform.Services;


/// The game server client (`--backend URL`): each call is one HTTP request, answered on the
/// main loop when it completes. The token goes in the Authorization header and nowhere else.
public sealed class HttpBackend : GameBackendBase, ICloudSaves, IDisposable
{
    readonly HttpClient http;

    public HttpBackend(string baseUrl, BackendSettings settings, HttpMessageHandler? handler = null)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{baseUrl}' is not an http(s) address");
        // A handler given by the caller stays the caller's: the next run may send through it too.
        http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.BaseAddress = new Uri(uri.ToString().TrimEnd('/') + "/");
        // A setting below one second, zero included, counts as one second. Running out of time
        // surfaces as a TaskCanceledException, which the send methods turn into NoAnswer.
        http.Timeout = TimeSpan.FromSeconds(Math.Max(1f, settings.timeout));
        TitleId = settings.titleId;
        // No delay is added to answers here, whatever the latency setting says: the network takes
        // its own time.
        Latency = 0f;
    }

    public Uri BaseAddress => http.BaseAddress!;

    HttpRequestMessage Request(HttpMethod method, string path, object? body)
    {
        var m = new HttpRequestMessage(method, path.TrimStart('/'));
        if (Token != null) m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        // The runtime type is passed because the parameter is only an object; the strict wire
        // options give the camel-case names.
        if (body != null) m.Content = JsonContent.Create(body, body.GetType(), options: BackendWire.Json);
        return m;
    }

    void Send<T>(HttpMethod method, string path, object? body, Action<T> ok, Action<BackendError> fail, bool needsSignIn = true, Action<T>? onMainThreadFirst = null)
    {
        // Refusal counts the call and uses up NextError, so it must run exactly once per call. Its
        // error is posted, not raised here, so a caller never gets its callback from inside the
        // call.
        if (Refusal(needsSignIn) is { } e) { Post(() => fail(e), Latency); return; }
        var message = Request(method, path, body);
        Sent();
        _ = SendAsync(message, ok, fail, onMainThreadFirst);
    }

    async Task SendAsync<T>(HttpRequestMessage message, Action<T> ok, Action<BackendError> fail, Action<T>? first)
    {
        try
        {
            using var response = await http.SendAsync(message).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                BackendWire.ErrorResponse? body = null;
                // An error body that is not the expected JSON, such as a proxy's HTML page, is
                // ignored; the status code and reason phrase then make up the error under the code
                // "HttpError".
                try { body = await response.Content.ReadFromJsonAsync<BackendWire.ErrorResponse>(BackendWire.Answers).ConfigureAwait(false); }
                catch (Exception) { }
                var err = new BackendError((int)response.StatusCode, body?.ErrorCode ?? "HttpError", body?.ErrorMessage ?? response.ReasonPhrase ?? "");
                Post(() => fail(err), Latency);
                return;
            }
            var value = await response.Content.ReadFromJsonAsync<T>(BackendWire.Answers).ConfigureAwait(false);
            if (value == null) { Post(() => fail(new BackendError((int)response.StatusCode, "BadResponse", "The server sent an empty answer")), Latency); return; }
            // Both run in one queued action, in this order, so the login callback already finds
            // the token and player id set, and they change only on the main loop.
            Post(() => { first?.Invoke(value); ok(value); }, Latency);
        }
        catch (Exception x) when (x is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or NotSupportedException)
        {
            // Refused at connect: the call never reached the server. Anything later may have.
            bool neverSent = x is HttpRequestException { InnerException: System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.ConnectionRefused } };
            var err = neverSent
                ? new BackendError(0, BackendError.ServiceUnavailable, "The game server cannot be reached", x.Message)
                : new BackendError(0, BackendError.NoAnswer, "The game server did not answer in time", x.Message);
            // Queued before the finally block lowers the in-flight count, so Outstanding never
            // drops to zero between the two while an answer is still owed.
            Post(() => fail(err), Latency);
        }
        finally { message.Dispose(); Arrived(); }
    }

    public override void LoginWithCustomId(string customId, Action<BackendLogin> onSuccess, Action<BackendError> onError) =>
        Send<BackendWire.LoginResponse>(HttpMethod.Post, BackendWire.Login, new BackendWire.LoginRequest(customId),
            r => onSuccess(new BackendLogin(r.PlayerId, r.Token, r.NewlyCreated)), onError, needsSignIn: false,
            onMainThreadFirst: r => { Token = r.Token; PlayerId = r.PlayerId; });

    public override void GetUserInventory(Action<BackendInventory> onSuccess, Action<BackendError> onError) =>
        Send(HttpMethod.Get, BackendWire.Inventory, null, onSuccess, onError);

    /// <summary>
    /// The request id is sent as given and nothing here resends, so a caller that repeats a grant
    /// after NoAnswer decides whether to use the same id.
    /// </summary>
    public override void GrantVirtualCurrency(string code, string reason, string requestId, Action<long> onSuccess, Action<BackendError> onError) =>
        Send<BackendWire.BalanceResponse>(HttpMethod.Post, BackendWire.Grant, new BackendWire.GrantRequest(code, reason, requestId), r => onSuccess(r.Balance), onError);

    public override void PurchaseItem(string itemId, string requestId, Action<long> onSuccess, Action<BackendError> onError) =>
        Send<BackendWire.BalanceResponse>(HttpMethod.Post, BackendWire.Purchase, new BackendWire.PurchaseRequest(itemId, requestId), r => onSuccess(r.Balance), onError);

    /// <summary>
    /// Escaping keeps the name a single path segment: "a/b" is sent as "a%2Fb".
    /// </summary>
    public override void ExecuteFunction(string name, IReadOnlyDictionary<string, string> args, Action<BackendFunctionResult> onSuccess, Action<BackendError> onError) =>
        Send(HttpMethod.Post, BackendWire.Function + Uri.EscapeDataString(name), args.ToDictionary(a => a.Key, a => a.Value), onSuccess, onError);

    /// <summary>
    /// The balance in the answer is ignored, but the body must still parse as JSON or the call ends
    /// in onError.
    /// </summary>
    public override void PostFeedback(string form, IReadOnlyList<KeyValuePair<string, string>> fields, Action onSuccess, Action<BackendError> onError) =>
        Send<BackendWire.BalanceResponse>(HttpMethod.Post, BackendWire.Feedback,
            new BackendWire.FeedbackRequest(form, fields.Select(f => new BackendWire.FeedbackField(f.Key, f.Value)).ToList()), _ => onSuccess(), onError);

    public void PutCloudSave(int slot, byte[] set, string savedAt, Action onSuccess, Action<BackendError> onError)
    {
        var m = Request(HttpMethod.Put, BackendWire.Cloud + slot, null);
        // The array is wrapped, not copied, while the checksum is taken at once; the caller must
        // leave it unchanged until the call is answered.
        m.Content = new ByteArrayContent(set);
        m.Headers.Add(BackendWire.SumHeader, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(set)));
        m.Headers.Add(BackendWire.SavedAtHeader, savedAt);
        SendRaw(m, _ => Task.FromResult(onSuccess), onError);
    }

    /// <summary>
    /// A 404 means the slot has no copy yet and succeeds with null. The bytes are read and hashed
    /// off the main loop; only the returned action runs on it.
    /// </summary>
    public void GetCloudSave(int slot, Action<CloudCopy?> onSuccess, Action<BackendError> onError) =>
        SendRaw(Request(HttpMethod.Get, BackendWire.Cloud + slot, null), async r =>
        {
            var bytes = await r.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            // A missing checksum header becomes an empty string, which never equals the 64 hex
            // digits computed below, so that copy is refused. A missing save time is let through
            // as empty.
            var sum = r.Headers.TryGetValues(BackendWire.SumHeader, out var s) ? s.FirstOrDefault() ?? "" : "";
            var at = r.Headers.TryGetValues(BackendWire.SavedAtHeader, out var a) ? a.FirstOrDefault() ?? "" : "";
            // What came back is checked as the server checked what went: a damaged copy is never restored.
            if (bytes.Length == 0 || Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)) != sum)
                return () => onError(new BackendError((int)r.StatusCode, "BadResponse", "The farm's copy does not match its checksum"));
            var copy = new CloudCopy(bytes, sum, at);
            return () => onSuccess(copy);
        }, onError, notFound: () => onSuccess(null));

    // A call whose body is not JSON (a save set); `read` turns a success into the answer to post.
    void SendRaw(HttpRequestMessage message, Func<HttpResponseMessage, Task<Action>> read, Action<BackendError> fail, Action? notFound = null)
    {
        // The request was built before this check, so it is disposed here; SendRawAsync, which
        // otherwise does it, is never reached.
        if (Refusal() is { } e) { message.Dispose(); Post(() => fail(e), Latency); return; }
        Sent();
        _ = SendRawAsync(message, read, fail, notFound);
    }

    async Task SendRawAsync(HttpRequestMessage message, Func<HttpResponseMessage, Task<Action>> read, Action<BackendError> fail, Action? notFound)
    {
        try
        {
            using var response = await http.SendAsync(message).ConfigureAwait(false);
            // Tested before the general failure branch, which would otherwise report it as an
            // error. PutCloudSave passes no notFound, so its 404 goes there.
            if (response.StatusCode == System.Net.HttpStatusCode.NotFound && notFound != null) { Post(notFound, Latency); return; }
            if (!response.IsSuccessStatusCode)
            {
                var err = new BackendError((int)response.StatusCode, "HttpError", response.ReasonPhrase ?? "");
                Post(() => fail(err), Latency);
                return;
            }
            Post(await read(response).ConfigureAwait(false), Latency);
        }
        catch (Exception x) when (x is HttpRequestException or TaskCanceledException or IOException)
        {
            var err = new BackendError(0, BackendError.NoAnswer, "The game server did not answer in time", x.Message);
            Post(() => fail(err), Latency);
        }
        finally { message.Dispose(); Arrived(); }
    }

    public void Dispose() => http.Dispose();
}
