using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Desktop;

/// `--check-layout`: every scene, and every panel a player can open in it, in every language, at
/// every interface size and window size, with and without the banner's strip, looked at by the
/// `LayoutInspector`. Panels are whatever the scene holds hidden that a player could be shown (a
/// full-screen panel, or a hidden box with text or buttons in it), opened by showing them, so a
/// panel added later is checked without a word here. Runs without a window.
public static class LayoutCheck
{
    public static readonly (int w, int h)[] Windows = { (1280, 720), (1920, 1080), (800, 600) };
    public static readonly float[] Sizes = { 1f, 1.25f, 1.5f };
    /// The banner's strip when it shows, as the ad services lay it out.
    public const float BannerStrip = 72f;
    /// What an empty label shows while it is looked at: short, as a count or a small reward.
    const string StandIn = "+88";

    /// One fault with every combination it was seen in.
    sealed class Seen
    {
        public string detail = "";
        public readonly SortedSet<string> windows = new(), sizes = new(), languages = new(), banner = new();
        public int count;
    }

    public static int Run(string contentRoot, string? overlay, TextWriter stdout, TextWriter stderr, IReadOnlyList<string>? onlyScenes = null)
    {
        var scenes = onlyScenes ?? Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "*.json")
            .Concat(overlay != null && Directory.Exists(Path.Combine(overlay, "scenes")) ? Directory.GetFiles(Path.Combine(overlay, "scenes"), "*.json") : Array.Empty<string>())
            .Select(f => Path.GetFileNameWithoutExtension(f)!).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var fonts = new FontMetrics(contentRoot);
        using var pixels = new SpritePixels(contentRoot);
        var inspector = new LayoutInspector(fonts.Measure, pixels.At);
        var found = new SortedDictionary<string, Seen>(StringComparer.Ordinal);
        int looks = 0, panels = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        foreach (var scene in scenes)
        {
            try { CheckScene(scene, contentRoot, overlay, inspector, found, ref looks, ref panels); }
            catch (Exception e) when (e is ContentException or ScriptException)
            {
                stderr.WriteLine($"{scene}: cannot be loaded: {e.Message}");
                return 2;
            }
        }
        foreach (var (key, s) in found)
            stdout.WriteLine($"{key}: {s.detail} [{string.Join(", ", s.windows)}; {string.Join(", ", s.sizes)}; {string.Join(", ", s.languages)}; {string.Join(", ", s.banner)}]");
        stdout.WriteLine(found.Count == 0
            ? $"Layout OK: {scenes.Count} scene(s), {panels} panel(s), {looks} screens looked at in {clock.Elapsed.TotalSeconds:0.0} s"
            : $"{found.Count} layout fault(s) in {looks} screens ({scenes.Count} scene(s), {panels} panel(s), {clock.Elapsed.TotalSeconds:0.0} s)");
        return found.Count == 0 ? 0 : 1;
    }

    static void CheckScene(string scene, string contentRoot, string? overlay, LayoutInspector inspector, SortedDictionary<string, Seen> found, ref int looks, ref int panelCount)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-layout-" + Guid.NewGuid().ToString("N"));
        var run = RunContext.Begin();
        run.Headless = true;
        run.Ads = "never";
        run.Seed = 1;
        using var session = new GameSession(contentRoot, new StoragePaths(Path.Combine(dir, "data"), Path.Combine(dir, "config")), seed: 1,
            start: new DateTime(2026, 1, 1, 12, 0, 0), loadStartScene: false, run: run, contentOverlay: overlay);
        try
        {
            var engine = session.Engine;
            engine.MakeCurrent();
            Screen.width = 1280; Screen.height = 720;
            engine.Scenes!.LoadScene(scene);
            // A returning player's screen: the opening and the first lessons are behind them (the
            // lessons' cards are opened one by one below, as every other panel is).
            if (SaveManager.instance?.playerData is { } record) { record.isCutSceneCompleted = true; record.isTutorialCompleted = true; }
            // and on the title they keep it with a key at launch, so it is not left for the last zone mid-check.
            session.RunFrames(1);
            FadePanel.Instance?.CancelLaunchJump();
            session.Run(1.5f);
            var banner = Behaviour.Instantiate(session.Content.GetTemplate("SponsorBanner"), active: false);
            var states = new List<SceneObject?> { null };
            states.AddRange(Panels(engine));
            panelCount += states.Count - 1;
            var languages = CSVParserer.LanguageList;
            for (int lang = 0; lang < Math.Max(1, languages.Count); lang++)
            {
                SetLanguage(engine, lang);
                string language = lang < languages.Count ? languages[lang] : "language " + lang;
                foreach (var panel in states)
                {
                    Screen.width = 1280; Screen.height = 720;
                    run.UiScale = 1f;
                    var opened = Open(panel);
                    session.RunFrames(2);
                    // A label the game fills as it plays (a count, a reward) is judged with a stand-in.
                    var filled = new List<Label>();
                    foreach (var label in engine.FindObjectsOfType<Label>(includeInactive: false))
                        if (label.text.Length == 0 && label.GetComponent<InputField>() == null && label.transform.parent?.gameObject.GetComponent<InputField>() == null) { label.text = StandIn; filled.Add(label); }
                    foreach (var (w, h) in Windows)
                        foreach (var size in Sizes)
                            foreach (bool withBanner in new[] { false, true })
                            {
                                Screen.width = w; Screen.height = h;
                                run.UiScale = size;
                                SafeFrame.bannerStrip = withBanner ? BannerStrip : 0f;
                                banner.SetActive(withBanner);
                                session.Frame();
                                looks++;
                                foreach (var f in inspector.Inspect(engine))
                                {
                                    if (!Belongs(f, panel)) continue;
                                    var key = $"{scene} · {(panel == null ? "HUD" : LayoutInspector.NameOf(panel))} · {f.element}: {f.kind}";
                                    if (!found.TryGetValue(key, out var s)) found[key] = s = new Seen { detail = f.detail };
                                    s.windows.Add($"{w}×{h}"); s.sizes.Add($"{size * 100:0} %"); s.languages.Add(language);
                                    s.banner.Add(withBanner ? "with banner" : "no banner");
                                    s.count++;
                                }
                            }
                    banner.SetActive(false);
                    SafeFrame.bannerStrip = 0f;
                    foreach (var label in filled) if (SceneObject.IsAlive(label.gameObject) && label.text == StandIn) label.text = "";
                    Close(opened);
                    session.RunFrames(1);
                }
            }
        }
        finally
        {
            session.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// With a panel open, what it shows and what it does to the rest: faults of the screen behind
    /// it are the HUD's, told once there. A full-screen panel over the HUD is what it is for; a
    /// page of that panel over another of its own pages is not.
    static bool Belongs(LayoutFault f, SceneObject? panel)
    {
        if (panel == null) return true;
        if (f.subject != null && IsUnder(f.subject, panel)) return true;
        if (f.cover == null || !IsUnder(f.cover, panel)) return false;
        if (f.kind != "covered") return true;
        var modal = panel.GetComponentInParent<FullScreenPanel>();
        return modal == null || (f.subject != null && IsUnder(f.subject, modal.gameObject));
    }

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.transform; t != null; t = t.parent) if (t.gameObject == ancestor) return true;
        return false;
    }

    static void SetLanguage(Engine engine, int index)
    {
        SettingsStore.SetInt("Language", index);
        if (GameManager.Instance != null) GameManager.Instance.LanguageIndex = index;
        foreach (var t in engine.FindObjectsOfType<ILanguageAware>(true)) t.ChangeLanguage(index);
    }

    /// What the scene holds hidden that a player can be shown: full-screen panels, hidden boxes
    /// on a screen canvas with text or buttons in them big enough to be a panel (a button's
    /// pressed face or a tick is not), and buttons that come up on a shown screen (the action
    /// button by something to work on).
    public static List<SceneObject> Panels(Engine engine)
    {
        var list = new List<SceneObject>();
        var frame = SafeFrame.frame;
        float min = 0.02f * frame.w * frame.h;
        foreach (var rt in engine.FindObjectsOfType<RectTransform>(includeInactive: true))
        {
            var o = rt.gameObject;
            // The developer's own overlays (the ad log) are not the player's.
            if (o.activeSelf || !OnScreenCanvas(o) || o.name.StartsWith("Debug", StringComparison.Ordinal)) continue;
            bool panel = o.GetComponent<FullScreenPanel>() != null
                || (o.GetComponent<Selectable>() != null && o.transform.parent?.gameObject.activeInHierarchy == true);
            if (!panel)
            {
                var r = rt.screenRect;
                if (r.w * r.h < min) continue;
                panel = o.GetComponentsInChildren<Label>(includeInactive: true).Any() || o.GetComponentsInChildren<Selectable>(includeInactive: true).Any();
            }
            if (panel) list.Add(o);
        }
        return list;
    }

    static bool OnScreenCanvas(SceneObject o)
    {
        Canvas? root = null;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        return root != null && root.renderMode == CanvasRenderMode.ScreenSpace && root.area != CanvasArea.BannerStrip;
    }

    sealed record Opened(List<SceneObject> shown, List<SceneObject> hidden, RectTransform? moved, System.Numerics.Vector2 from);

    /// Shows `panel` and every hidden object above it, as its slide ends: a panel kept off screen
    /// while closed is brought to the middle, where its opening tween takes it. A page laid out
    /// in the very place of a shown sibling takes its turn: the sibling goes while it is up. The
    /// story's intro shows its boxes with the title gone, as it plays.
    static Opened Open(SceneObject? panel)
    {
        var shown = new List<SceneObject>();
        var hidden = new List<SceneObject>();
        if (panel != null && SceneObject.FindObjectOfType<SelectCharacter>()?.CharacterSelectionpanel is { activeSelf: true } title
            && !IsUnder(panel, title) && panel.GetComponentInParent<FadePanel>() == null)
        {
            title.SetActive(false);
            hidden.Add(title);
        }
        for (var t = panel?.transform; t != null; t = t.parent)
            if (!t.gameObject.activeSelf) shown.Add(t.gameObject);
        for (int i = shown.Count - 1; i >= 0; i--) shown[i].SetActive(true);
        var rt = panel?.GetComponent<RectTransform>();
        if (rt == null) return new Opened(shown, hidden, null, default);
        var parent = panel!.transform.parent;
        for (int i = 0; parent != null && i < parent.childCount; i++)
        {
            var other = parent.GetChild(i).gameObject;
            if (other == panel || !other.activeSelf || other.GetComponent<RectTransform>() is not { } o) continue;
            if (o.anchorMin == rt.anchorMin && o.anchorMax == rt.anchorMax && o.anchoredPosition == rt.anchoredPosition && o.sizeDelta == rt.sizeDelta && o.pivot == rt.pivot)
            {
                other.SetActive(false);
                hidden.Add(other);
            }
        }
        var r = rt.screenRect;
        var frame = SafeFrame.frame;
        if (r.Intersect(frame).w > 0 && r.Intersect(frame).h > 0) return new Opened(shown, hidden, null, default);
        var from = rt.anchoredPosition;
        var k = rt.pixelScale;
        if (k.X > 0 && k.Y > 0)
            rt.anchoredPosition += new System.Numerics.Vector2((frame.center.X - r.center.X) / k.X, -(frame.center.Y - r.center.Y) / k.Y);
        return new Opened(shown, hidden, rt, from);
    }

    static void Close(Opened o)
    {
        if (o.moved != null && SceneObject.IsAlive(o.moved.gameObject)) o.moved.anchoredPosition = o.from;
        foreach (var s in o.shown) if (SceneObject.IsAlive(s)) s.SetActive(false);
        foreach (var s in o.hidden) if (SceneObject.IsAlive(s)) s.SetActive(true);
    }
}
