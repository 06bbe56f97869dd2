namespace Greenhollow.Platform.Animation;

/// One track of a timeline; `kind` says which fields it uses (see Timeline).
public sealed class TimelineTrack
{
    public string kind = "";
    /// The object's scene id or name; for "trigger", the object carrying the Animator.
    public string target = "";
    public float start, end;
    public List<TimelineKey> keys = new();
    public float time;
    public string trigger = "";
    public string signal = "";
}
