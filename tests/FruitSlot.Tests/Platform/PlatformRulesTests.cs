/*
 * Drives the game's platform layer through a headless host, one frame per Step, and checks what
 * holds before and after that frame: script start, drawing of templates, destruction, hit tests,
 * frame time, posted continuations and picture release. The place of an assertion relative to
 * host.Step is therefore part of what it tests. Probe is a script that notes frame numbers, so a
 * test can read back when its Start and Update ran. The Uv tests are plain arithmetic and need no
 * host. The last test covers static game fields, which outlive a host and must be reset when the
 * next one starts.
 */
using System.Numerics;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Platform;

public class PlatformRulesTests
{
    /// <summary>Records when its steps ran; optionally instantiates a template in its first update.</summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// -1 stands for "has not run". Update relies on it to instantiate its template once, and
        /// the first test reads it as proof that a clone's Start is still outstanding.
        /// </summary>
        public long StartFrame = -1, FirstUpdateFrame = -1;
        public Vector3 PositionSeenAtStart;
        public string? InstantiateOnFirstUpdate;
        public SceneObject? Spawned;
        public Probe? SpawnedProbe;
        /// <summary>
        /// Keeps the order of the calls, which the frame numbers cannot show when Start and Update
        /// run in the same frame.
        /// </summary>
        public List<string> Journal = new();

        public override void Start()
        {
            StartFrame = World.Current.FrameCount;
            PositionSeenAtStart = SceneObject.Position;
            Journal.Add("start");
        }

        public override void Update()
        {
            if (FirstUpdateFrame < 0)
            {
                FirstUpdateFrame = World.Current.FrameCount;
                if (InstantiateOnFirstUpdate != null)
                {
                    Spawned = Scene.Instantiate(InstantiateOnFirstUpdate);
                    // The clone's probe is given no template name, so it instantiates nothing
                    // itself and the chain ends here.
                    SpawnedProbe = World.Current.AddScript(Spawned, new Probe());
                    Spawned.Position = new Vector3(11, 22, 33); // done after instantiating, in the same step
                }
            }
            Journal.Add("update");
        }
    }

    [Fact]
    public void Creation_step_runs_next_frame_before_updates_and_sees_what_the_instantiating_step_did()
    {
        using var host = HeadlessHost.Start();
        var probe = host.World.AddScript(host.Find("CabinetBody")!, new Probe { InstantiateOnFirstUpdate = "Line01" });
        // A script added before the step has its Start and its first Update in that same step,
        // both in frame 1.
        host.Step();
        Assert.Equal(1, probe.StartFrame);
        Assert.Equal(1, probe.FirstUpdateFrame);
        Assert.Equal("Line01(Clone)", probe.Spawned!.Name);
        // The clone's script was added during frame 1, yet its Start did not run in that frame.
        Assert.Equal(-1, probe.SpawnedProbe!.StartFrame);

        host.Step();
        Assert.Equal(2, probe.SpawnedProbe.StartFrame);
        // The position was set after Instantiate and AddScript. Start still sees it because it
        // waits for the next frame, so the instantiating code can finish setting up its clone
        // first.
        Assert.Equal(new Vector3(11, 22, 33), probe.SpawnedProbe.PositionSeenAtStart);
        Assert.Equal(new[] { "start", "update" }, probe.SpawnedProbe.Journal);
    }

    /// <summary>
    /// A template's objects are not drawn in the frame that instantiated them: their scripts
    /// have not chosen their pictures yet (the registration screen's first frame showed the
    /// template's first language group to every player). From the next frame they are.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    [InlineData("ChineseSimplified")]
    public void A_template_is_drawn_from_the_frame_its_creation_steps_ran(string language)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Language = language });
        host.Step();
        foreach (var template in SceneContent.RequiredTemplates)
        {
            var root = host.World.Instantiate(template);
            var tree = new List<SceneObject> { root };
            // Collects the whole tree breadth first. The loop reads Count afresh on each pass, so
            // children appended here are visited too; a foreach would throw when the list changed.
            for (int i = 0; i < tree.Count; i++) tree.AddRange(tree[i].Children);
            Assert.True(host.World.StartsPending);
            Assert.All(tree, o => Assert.True(host.World.AwaitsStart(o), $"{o.Name} of {template} is drawn before its creation step"));
            host.Step();
            Assert.All(tree, o => Assert.False(host.World.AwaitsStart(o), $"{o.Name} of {template} stays hidden after its creation step"));
            // Destruction takes effect at the end of a frame, so the step after it clears this
            // clone away before the next template is tried.
            host.World.Destroy(root);
            host.Step();
        }
        Assert.False(host.World.StartsPending);
    }

    [Fact]
    public void Destroyed_objects_leave_at_the_end_of_the_frame_with_their_children()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        var root = host.World.Instantiate("BlackBG");
        var child = host.World.Instantiate("Line01");
        child.Name = "Child";
        // The child comes from another template and joins the root only here, so its removal below
        // shows that destruction follows the current parent.
        host.World.Reparent(child, root);

        host.World.Destroy(root);
        Assert.Same(root, host.Find("BlackBG(Clone)"));   // still there for the rest of the frame
        host.Step();
        Assert.Null(host.Find("BlackBG(Clone)"));
        Assert.Null(host.Find("Child"));
        Assert.True(root.IsDestroyed && child.IsDestroyed);
    }

    [Fact]
    public void Template_children_keep_their_names_under_the_clone_root()
    {
        using var host = HeadlessHost.Start();
        foreach (var (name, def) in host.World.Content.Templates)
        {
            var root = host.World.Instantiate(name);
            Assert.Equal(name + "(Clone)", root.Name);
            // Only the root takes the "(Clone)" suffix. The children are compared in order as well
            // as by name, so code that looks a child up by its template name keeps working.
            Assert.Equal(def.Children.Select(c => c.Name), root.Children.Select(c => c.Name));
        }
    }

    [Fact]
    public void Nearest_collider_wins_and_hidden_renderers_still_receive_the_hit()
    {
        using var host = StartedGame.PastLobby();
        var button = host.Find("ButtonStart")!;
        var body = host.Find("CabinetBody")!;
        // A large flat collider on the cabinet body gives the ray at the button's screen point two
        // candidates, so distance has to decide between them.
        body.Collider = new BoxCollider(Vector3.Zero, new Vector3(576, 1024, 0));
        var (x, y) = host.ScreenPoint(button);

        Assert.Same(button, host.World.HitTest(host.World.MainCamera, x, y));
        // Hiding stops the drawing but not the hit, so an invisible object can serve as a touch
        // area.
        button.Visible = false;
        Assert.Same(button, host.World.HitTest(host.World.MainCamera, x, y));

        body.Position = body.Position with { Z = 30 };       // a backdrop in front shields the button
        Assert.Same(body, host.World.HitTest(host.World.MainCamera, x, y));

        // Puts the body one unit past the ray's reach, counted from Z -100. The button's collider
        // is removed as well, so a null result can only mean that the ray ended before the body.
        body.Position = body.Position with { Z = -100 + Camera.RayLength + 1 };  // beyond the ray
        button.Collider = null;
        Assert.Null(host.World.HitTest(host.World.MainCamera, x, y));
    }

    /// <summary>
    /// Wrapping keeps the distance above the next lower whole number, so -0.25 becomes 0.75 and not
    /// 0.25 or -0.25. The comparison uses three decimals because 1.071f less 1 is not exactly
    /// 0.071f.
    /// </summary>
    [Theory]
    [InlineData(0.182f, 0.182f)]
    [InlineData(1.071f, 0.071f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(-0.25f, 0.75f)]
    public void Texture_offsets_past_one_wrap(float v, float wrapped) =>
        Assert.Equal(wrapped, Uv.Wrap(v), 3);

    [Fact]
    public void Texture_rows_count_upwards_from_the_bottom_of_the_picture()
    {
        // With 100 rows counted from the top, 0.005 lies half a row above the bottom edge and so
        // falls in row 99.
        Assert.Equal(99, Uv.Row(0f, 1f, 0.005f, 100));   // v near 0: the bottom row
        Assert.Equal(0, Uv.Row(0f, 1f, 0.995f, 100));    // v near 1: the top row
        // The two offsets differ by one whole turn and must pick the same row, so scrolling past 1
        // causes no jump.
        Assert.Equal(Uv.Row(0.071f, 0.111f, 0.5f, 900), Uv.Row(1.071f, 0.111f, 0.5f, 900));
    }

    [Fact]
    public void Frame_time_is_capped_at_a_third_of_a_second()
    {
        using var host = HeadlessHost.Start();
        // Asks for a step of five seconds, fifteen times the cap, as after a long stall. Scripts
        // then see a third of a second and do not leap ahead.
        host.World.Step(5f);
        Assert.Equal(1f / 3f, host.World.DeltaTime, 5);
    }

    [Fact]
    public void Continuations_posted_from_other_threads_resume_on_the_frame_thread_between_frames()
    {
        using var host = HeadlessHost.Start();
        int frameThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        // This post comes from the frame thread itself and must still wait for the step: Post
        // queues and does not call inline.
        host.World.SyncContext.Post(_ => resumedOn = Environment.CurrentManagedThreadId, null);
        var poster = new Thread(() => host.World.SyncContext.Post(_ => { }, null));
        poster.Start();
        // Joining makes sure the second post is queued before the step, so the count of zero at
        // the end covers both posts.
        poster.Join();
        Assert.Null(resumedOn);
        host.Step();
        Assert.Equal(frameThread, resumedOn);
        Assert.Equal(0, host.World.SyncContext.Pending);
    }

    [Fact]
    public void Releasing_resources_frees_lists_no_live_object_uses_and_bakes_them_again_on_demand()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        var pictures = host.World.Pictures;
        // Both pictures are baked first, so the release has something to free in one case and
        // something to keep in the other.
        pictures.Get("LineBox");
        pictures.Get("ReelStrips");
        var released = new List<string>();
        pictures.Released += released.Add;

        host.World.UnloadUnusedResources();
        Assert.Contains("LineBox", released);              // no live object shows it
        Assert.False(pictures.IsBaked("LineBox"));
        Assert.True(pictures.IsBaked("ReelStrips"));       // the reel cells use it

        Assert.NotEmpty(pictures.Get("LineBox"));
        Assert.True(pictures.IsBaked("LineBox"));
    }

    [Fact]
    public void A_template_brings_its_released_pictures_back_as_it_is_instantiated()
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { BakeOnInstantiate = true });
        host.Step();
        var pictures = host.World.Pictures;
        // The test never calls Get here: with BakeOnInstantiate set, instantiating the dialog is
        // what bakes its pictures.
        var dialog = host.World.Instantiate("ExitGame");
        Assert.True(pictures.IsBaked("ExitGameWindow"));
        Scene.Destroy(dialog);
        // The step must come before the unload, since a destroyed dialog stays in the scene until
        // the frame ends and its pictures would still count as used.
        host.Step();
        host.World.UnloadUnusedResources();
        Assert.False(pictures.IsBaked("ExitGameWindow"));

        host.World.Instantiate("ExitGame");
        Assert.True(pictures.IsBaked("ExitGameWindow"));
        Assert.True(pictures.IsBaked("DialogBackdrop"));
    }

    [Fact]
    public void Class_wide_state_returns_to_its_initial_values_when_a_game_starts()
    {
        // The first host is disposed before the second starts, but the values set here are static
        // and survive it. Only the next start can put them back.
        using (HeadlessHost.Start())
        {
            FruitSlot.Game.Core.GMain.Bet = 7;
            FruitSlot.Game.Core.GMain.Fin[3] = 8;
            FruitSlot.Game.Reels.SRoll.NoWinCount = 4;
        }
        using var host = HeadlessHost.Start();
        Assert.Equal(0, FruitSlot.Game.Core.GMain.Bet);
        // The initial value of this element is 3, not 0, so the reset has to restore the array's
        // contents; clearing it would not do.
        Assert.Equal(3, FruitSlot.Game.Core.GMain.Fin[3]);
        Assert.Equal(0, FruitSlot.Game.Reels.SRoll.NoWinCount);
    }
}
