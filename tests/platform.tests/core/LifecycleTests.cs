/*
 * Pins down when component hooks, singletons, routines and scene loads take effect, frame by
 * frame. A HeadlessHost owns a Runtime, and nothing advances until a test calls Step, which runs
 * whole frames of FrameDelta seconds. Small components record what happens to them in lists, which
 * the tests compare in order. Many assertions depend on work that is put off to the end of a frame
 * or to the next one, so the number of steps between them is part of what is tested.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Writes an entry for each hook, prefixed with its tag. Log has no usable default and Awake
    /// already writes to it, so it must be set before the component wakes: through the AddComponent
    /// callback, or inside Runtime.Build.
    /// </summary>
    sealed class Probe : Component
    {
        public List<string> Log = null!;
        public string Tag = "";
        void L(string s) => Log.Add($"{Tag}:{s}");
        protected override void Awake() => L("Awake");
        protected override void OnEnable() => L("OnEnable");
        protected override void Start() => L("Start");
        protected override void FixedUpdate() => L("FixedUpdate");
        protected override void Update() => L("Update");
        protected override void LateUpdate() => L("LateUpdate");
        protected override void EndOfFrame() => L("EndOfFrame");
        protected override void OnDisable() => L("OnDisable");
        protected override void OnDestroy() => L("OnDestroy");
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject(host.Runtime, "a");
        // The callback runs before Awake, which is why the first entry already carries the tag.
        // Awake and OnEnable then run inside AddComponent, without waiting for a frame.
        go.AddComponent<Probe>(p => { p.Log = log; p.Tag = "a"; });
        Assert.Equal(["a:Awake", "a:OnEnable"], log);

        log.Clear();
        host.FrameDelta = 0.02f; // exactly one physics step per frame
        host.Step();
        Assert.Equal(["a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:EndOfFrame"], log);

        log.Clear();
        go.Destroy();
        Assert.Empty(log); // deferred to the end of the frame
        host.Step();
        // An object marked for destruction still gets its full last frame, and only then OnDisable
        // and OnDestroy. Start is absent because it ran in the frame before.
        Assert.Equal(["a:FixedUpdate", "a:Update", "a:LateUpdate", "a:EndOfFrame", "a:OnDisable", "a:OnDestroy"], log);
        Assert.True(go.IsDestroyed);
        Assert.Null(host.Runtime.Scenes.Find("a"));
    }

    [Fact]
    public void BuildHoldsAwakeUntilFieldsAreFilledAndParentsGateChildren()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Build holds back Awake until the delegate has returned, so the fields can be set after
        // AddComponent here. Outside Build, the plain AddComponent would call Awake while Log is
        // still null.
        var root = host.Runtime.Build(() =>
        {
            var r = new GameObject(host.Runtime, "root");
            var child = new GameObject("child", r);
            var p = child.AddComponent<Probe>();
            Assert.Empty(log); // not awake yet, Log is still unset
            p.Log = log;
            p.Tag = "child";
            return r;
        });
        Assert.Equal(["child:Awake", "child:OnEnable"], log);

        log.Clear();
        // Only the parent is switched, yet the child's component gets OnDisable, because a child
        // counts as active only while its parent is.
        root.SetActive(false);
        Assert.Equal(["child:OnDisable"], log);
        host.Step(3);
        Assert.Equal(["child:OnDisable"], log); // inactive: no hooks, no Start

        log.Clear();
        root.SetActive(true);
        host.FrameDelta = 0.02f;
        host.Step();
        // Start was still owed when the object was switched off. It is kept until the object is
        // active again and then runs after OnEnable, while Awake is not repeated.
        Assert.Equal(["child:OnEnable", "child:Start", "child:FixedUpdate", "child:Update", "child:LateUpdate", "child:EndOfFrame"], log);
    }

    [Fact]
    public void AnInactiveObjectWakesOnItsFirstActivation()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject(host.Runtime, "late");
        // Switched off before the component is added, so even Awake is put off; it then runs
        // inside the SetActive call, with no frame needed.
        go.SetActive(false);
        go.AddComponent<Probe>(p => { p.Log = log; p.Tag = "x"; });
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(["x:Awake", "x:OnEnable"], log);
    }

    /// <summary>
    /// Creates its probe in the middle of a frame's Update pass. The flag limits it to one, so the
    /// log holds the hooks of a single probe.
    /// </summary>
    sealed class Spawner : Component
    {
        public List<string> Log = null!;
        bool spawned;
        protected override void Update()
        {
            if (spawned) return;
            spawned = true;
            new GameObject(Runtime, "spawned").AddComponent<Probe>(p => { p.Log = Log; p.Tag = "s"; });
        }
    }

    [Fact]
    public void AComponentMadeDuringUpdateStartsOnTheNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        new GameObject(host.Runtime, "spawner").AddComponent<Spawner>(s => s.Log = log);
        host.FrameDelta = 0.01f; // no physics step on the first frame
        host.Step();
        // Woken at once, but no per-frame hook runs before its Start.
        Assert.Equal(["s:Awake", "s:OnEnable"], log);
        log.Clear();
        host.Step();
        // Only the first entry is checked, so the result does not depend on whether a physics step
        // falls in this second frame.
        Assert.Equal("s:Start", log[0]);
    }

    /// <summary>
    /// Static members of a generic class exist once per type argument, so Single and PerRuntime do
    /// not share a current instance.
    /// </summary>
    sealed class Single : PersistentSingleton<Single> { }

    [Fact]
    public void ASecondSingleInstanceRemovesItselfAndTheFirstSurvivesSceneLoads()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // Build makes a new Keeper whenever scene 0 is loaded, which is how the second copy comes
        // about later in the test.
        rt.Scenes.Register(new SceneDefinition { BuildIndex = 0, Name = "a", Build = r => new GameObject(r, "Keeper").AddComponent<Single>() });
        rt.Scenes.Register(new SceneDefinition { BuildIndex = 1, Name = "b", Build = r => new GameObject(r, "Other") });
        rt.Scenes.LoadImmediate(rt.Scenes.Get(0));
        var first = Single.Current;
        Assert.NotNull(first);
        // Load only asks for the change; the scene is swapped during the next Step. Keeper is
        // still found afterwards although the scene that made it is gone.
        rt.Scenes.Load(1);
        host.Step();
        Assert.Same(first, Single.Current);
        Assert.NotNull(rt.Scenes.Find("Keeper"));
        Assert.NotNull(rt.Scenes.Find("Other"));

        rt.Scenes.Load(0); // the scene that made it holds a second copy now
        // Two frames leave room for both the load and the extra copy's own removal, since Destroy
        // is deferred to the end of a frame.
        host.Step(2);
        Assert.Same(first, Single.Current);
        Assert.Single(rt.Scenes.AllRoots(), r => r.Name == "Keeper" && !r.IsDestroyed);
    }

    sealed class PerRuntime : PersistentSingleton<PerRuntime> { }

    [Fact]
    public void EachRuntimeKeepsItsOwnSingleInstanceAndASecondCopyInOneRuntimeRemovesItself()
    {
        // Both runtimes are alive at once, so an instance held in one process-wide slot would make
        // the second keeper remove itself.
        using var hostA = new HeadlessHost();
        using var hostB = new HeadlessHost();
        var a = new GameObject(hostA.Runtime, "A keeper").AddComponent<PerRuntime>();
        var b = new GameObject(hostB.Runtime, "B keeper").AddComponent<PerRuntime>();
        Assert.False(b.IsDestroyed);
        Assert.Same(a, PerRuntime.Find(hostA.Runtime));
        Assert.Same(b, PerRuntime.Find(hostB.Runtime));

        // A second copy in A meets A's instance (not B's, the one made last) and removes itself.
        var copy = new GameObject(hostA.Runtime, "A copy").AddComponent<PerRuntime>();
        hostA.Step();
        hostB.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Null(hostA.Runtime.Scenes.Find("A copy"));
        Assert.Same(a, PerRuntime.Find(hostA.Runtime));
        Assert.Same(b, PerRuntime.Find(hostB.Runtime));
        Assert.False(a.IsDestroyed || b.IsDestroyed);

        // Disposing one runtime leaves the other's instance alone.
        hostB.Dispose();
        Assert.True(b.IsDestroyed);
        Assert.Same(a, PerRuntime.Find(hostA.Runtime));
        Assert.Null(PerRuntime.Find(hostB.Runtime));
    }

    /// <summary>
    /// Notes the frame number each time its routine runs, so a skipped frame or a double resume
    /// would show up in the list.
    /// </summary>
    sealed class Looper : Component
    {
        public List<int> Frames = new();
        protected override void Start() => StartRoutine(Run());
        System.Collections.IEnumerator Run()
        {
            for (int i = 0; i < 3; i++) { Frames.Add((int)Runtime.Clock.FrameCount); yield return null; }
        }
    }

    [Fact]
    public void RoutinesResumeOncePerFrameAndStopWithTheirObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Runtime, "r");
        var l = go.AddComponent<Looper>();
        host.Step(5);
        // The routine's first part runs within Start, in frame 1, and each yield of null waits one
        // frame. Five steps are more than the three it needs, which shows that it ends by itself.
        Assert.Equal([1, 2, 3], l.Frames);

        var go2 = new GameObject(host.Runtime, "r2");
        var l2 = go2.AddComponent<Looper>();
        host.Step();
        go2.SetActive(false); // deactivation stops routines
        host.Step(3);
        // The single entry comes from the frame before the object was switched off; a routine that
        // kept running would have added two more.
        Assert.Single(l2.Frames);
    }

    [Fact]
    public void BackgroundSceneLoadReportsProgressUpTo09ThenOne()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scenes.Register(new SceneDefinition { BuildIndex = 0, Name = "boot", Build = r => new GameObject(r, "Boot") });
        rt.Scenes.Register(new SceneDefinition
        {
            BuildIndex = 1,
            Name = "big",
            Prepare = _ => [0.25f, 0.5f, 0.75f, 1f],
            Build = r => new GameObject(r, "Big"),
        });
        rt.Scenes.LoadImmediate(rt.Scenes.Get(0));
        var load = rt.Scenes.LoadAsync(1);
        var seen = new List<float>();
        while (!load.IsDone) { host.Step(); seen.Add(load.Progress); }
        // Preparation fills only the first 0.9 of the bar: 0.25 × 0.9 = 0.225, up to 1 × 0.9 =
        // 0.9. The last 0.1 comes with building the scene in a fifth frame.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 1f], seen.Select(p => MathF.Round(p, 3)));
        Assert.Null(rt.Scenes.Find("Boot"));
        Assert.NotNull(rt.Scenes.Find("Big"));

        // Asked for during a frame, the load first lets that frame be drawn (a loading screen shows at once).
        SceneLoad? second = null;
        // The request has to come from inside a frame, so it is made in Asker's Update; second
        // stays null until the next Step.
        new GameObject(rt, "Asker").AddComponent<Asker>(a => a.Ask = () => second = rt.Scenes.LoadAsync(0));
        host.Step();
        Assert.Equal(0f, second!.Progress);
        Assert.NotNull(rt.Scenes.Find("Big"));
        host.Step();
        Assert.True(second.IsDone); // "boot" has nothing to prepare
    }

    [Fact]
    public void TheFrameAfterASceneIsBuiltStartsFromAStandstill()
    {
        // A long frame (a slow machine, a scene that took long to build) is play time, except
        // the time spent building a scene: the frame after it steps one frame at 60 a second.
        using var host = new HeadlessHost { FrameDelta = 0.2f };
        var rt = host.Runtime;
        rt.Scenes.Register(new SceneDefinition { BuildIndex = 0, Name = "boot", Build = r => new GameObject(r, "Boot") });
        rt.Scenes.Register(new SceneDefinition { BuildIndex = 1, Name = "fight", Build = r => new GameObject(r, "Fight") });
        rt.Scenes.LoadImmediate(rt.Scenes.Get(0));
        var advanced = new List<float>();
        // Measures how far game time moves in one frame, which may differ from the FrameDelta the
        // host was given.
        void Step() { double before = rt.Clock.Time; host.Step(); advanced.Add((float)(rt.Clock.Time - before)); }

        Step();
        Step();
        rt.Scenes.Load(1);
        Step(); // built at the end of this frame
        Step();
        Step();
        var load = rt.Scenes.LoadAsync(0);
        while (!load.IsDone) Step(); // one frame: nothing to prepare
        Step();
        Step();

        float s = MathF.Round(Runtime.StandstillDelta, 4);
        // The short value s appears in frames 1, 4 and 7, the frames right after LoadImmediate,
        // Load and LoadAsync built a scene. The frame that does the building keeps its full 0.2 s.
        Assert.Equal([s, 0.2f, 0.2f, s, 0.2f, 0.2f, s, 0.2f], advanced.Select(a => MathF.Round(a, 4)));
    }

    /// <summary>
    /// Runs its action in the first Update after it is set and then clears it, so one request leads
    /// to one load.
    /// </summary>
    sealed class Asker : Component
    {
        public Action? Ask;
        protected override void Update() { Ask?.Invoke(); Ask = null; }
    }
}
