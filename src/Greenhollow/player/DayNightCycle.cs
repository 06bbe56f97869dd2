using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Fades the scene's global light between day and night on a repeating cycle of game time;
/// inside a cave the cave light holds and the cycle only keeps counting.
public sealed class DayNightCycle : Behaviour
{
    public static ref DayNightCycle? Instance => ref instanceSlot.Value;
    static readonly RunSlot<DayNightCycle?> instanceSlot = new();
    /// The cycle time the last zone reached, so walking to the next zone keeps the hour.
    static ref float? carried => ref carriedSlot.Value;
    static readonly RunSlot<float?> carriedSlot = new();

    public float DayLength = 200f, NightLength = 100f;
    public float startNightTimer = 100f, startDayTimer = 200f;
    public float curretTime;
    public Light2D? GlobalLight2d;
    public float GlobalLightIntensity = 1f;
    public bool startnightbool, startdaybool;
    public float timeElapsed;
    public bool isDayNightActive = true;
    public bool InsideCave;
    /// Night's light level; a fade takes 1 / fadeRate seconds.
    public float nightIntensity = 0.2f, fadeRate = 0.5f;

    public float CycleLength => DayLength + NightLength;

    public override void Awake()
    {
        Instance = this;
        GlobalLight2d ??= GetComponent<Light2D>();
        if (carried is { } t && isDayNightActive) Resume(t);
    }

    /// Puts the cycle at a time, with the light as it stands then (no fade from noon).
    public void Resume(float time)
    {
        curretTime = time;
        bool night = time >= startNightTimer && time < startDayTimer;
        startnightbool = night || time >= startDayTimer;
        startdaybool = time >= startDayTimer;
        timeElapsed = 2f / MathF.Max(fadeRate, 0.001f);
        GlobalLightIntensity = night ? nightIntensity : 1f;
        if (!InsideCave && GlobalLight2d != null) GlobalLight2d.intensity = GlobalLightIntensity;
    }

    public override void FixedUpdate()
    {
        if (!isDayNightActive) return;
        Step(Time.deltaTime);
        carried = curretTime;
    }

    /// One physics step of the cycle.
    public void Step(float dt)
    {
        curretTime += dt;
        if (curretTime >= startNightTimer && curretTime <= startDayTimer)
        {
            float s = Fade(ref startnightbool, dt);
            GlobalLightIntensity = nightIntensity * s + (1f - s);
            if (!InsideCave && GlobalLight2d != null) GlobalLight2d.intensity = GlobalLightIntensity;
        }
        else if (curretTime >= startDayTimer && curretTime <= CycleLength)
        {
            float s = Fade(ref startdaybool, dt);
            GlobalLightIntensity = s + nightIntensity * (1f - s);
        }
        else if (curretTime > CycleLength)
        {
            startnightbool = startdaybool = false;
            curretTime = 0f;
        }
    }

    float Fade(ref bool started, float dt)
    {
        if (!started) { started = true; timeElapsed = 0f; }
        timeElapsed += dt;
        float x = Math.Clamp(timeElapsed * fadeRate, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public override void Update()
    {
        if (!InsideCave && GlobalLight2d != null) GlobalLight2d.intensity = GlobalLightIntensity;
    }

    /// Sets the cave light now and holds it until the character leaves the cave.
    public void EnterCave(float intensity)
    {
        InsideCave = true;
        if (GlobalLight2d != null) GlobalLight2d.intensity = intensity;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
