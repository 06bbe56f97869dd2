using System.Text;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The last few log lines on screen, for testing ads on a device; only in developer mode.
public sealed class DebugLog : Behaviour
{
    public int qsize = 5;
    public readonly Queue<string> myLogQueue = new();
    public Label? output;
    bool dirty;

    public override void Awake()
    {
        if (!GameOptions.Dev) gameObject.SetActive(false);
    }

    public override void OnEnable() => Log.Written += Add;
    public override void OnDisable() => Log.Written -= Add;

    public override void Start() => Log.Info("Started up logging.");

    void Add(string kind, string message)
    {
        // An exception's stack trace follows its message on a line of its own.
        int nl = message.IndexOf('\n');
        myLogQueue.Enqueue($"[{kind}] : {(nl < 0 ? message : message[..nl])}");
        if (nl >= 0) myLogQueue.Enqueue(message[(nl + 1)..].Trim());
        while (myLogQueue.Count > qsize) myLogQueue.Dequeue();
        dirty = true;
    }

    public override void LateUpdate()
    {
        if (!dirty || output == null) return;
        dirty = false;
        var sb = new StringBuilder();
        foreach (var l in myLogQueue) sb.Append('\n').Append(l);
        output.text = sb.ToString();
    }
}
