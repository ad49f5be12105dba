/*
 * Checks the 2D physics through its public calls: trigger and collision notices, point, circle and
 * ray queries, manual stepping and mouse picking. xUnit builds a new instance for each test case,
 * so a case starts with its own headless host and Dispose ends it. Make and ZoneAndWalker build
 * the common scenes and attach a Notices component that logs callbacks. A test then moves bodies
 * or sets velocities, advances the host or calls Simulate, and compares logs and positions.
 * Several numbers rest on default shapes: a box one unit wide and a circle of radius 0.5.
 */
using System.Numerics;
using Selvane.Engine.Physics;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    readonly HeadlessHost _h = new(0.02f);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Enter, exit and hit notices go into one list with the other object's name, so a single
    /// comparison checks order, count and partner. Stay notices repeat while an overlap lasts and
    /// depend on the number of steps, so they are only counted.
    /// </summary>
    sealed class Notices : Behaviour, ITriggerReceiver2D, ICollisionReceiver2D
    {
        public readonly List<string> Log = new();
        public int Stays;
        public void OnTriggerEnter2D(Collider2D other) => Log.Add("enter " + other.Name);
        public void OnTriggerStay2D(Collider2D other) => Stays++;
        public void OnTriggerExit2D(Collider2D other) => Log.Add("exit " + other.Name);
        public void OnCollisionEnter2D(Collision2D c) => Log.Add("hit " + c.GameObject.Name);
        public void OnCollisionExit2D(Collision2D c) => Log.Add("apart " + c.GameObject.Name);
    }

    /// <summary>
    /// The listener sits on the same object as the collider, so N hears what happens to Collider.
    /// No Rigidbody2D is added here: the object stays static unless the test gives it a body.
    /// </summary>
    static (GameObject Go, T Collider, Notices N) Make<T>(string name, Vector2 at, int layer = 0) where T : Collider2D, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        var n = go.AddComponent<Notices>();
        var c = go.AddComponent<T>();
        return (go, c, n);
    }

    (GameObject Zone, Notices ZoneN, GameObject Walker, Rigidbody2D Body, Notices WalkerN) ZoneAndWalker()
    {
        // The door covers x 1.5 to 2.5 and the walker has radius 0.2, so the two overlap while the
        // walker's centre is between 1.3 and 2.7. Starting at 0, the walker is outside.
        var (zone, box, zn) = Make<BoxCollider2D>("door", new Vector2(2, 0));
        box.IsTrigger = true;
        box.Size = new Vector2(1, 1);
        var (walker, circle, wn) = Make<CircleCollider2D>("char", new Vector2(0, 0));
        circle.Radius = 0.2f;
        var rb = walker.AddComponent<Rigidbody2D>();
        // A kinematic body is not pushed by contacts, so it goes where the test sends it.
        rb.BodyType = RigidbodyType2D.Kinematic;
        return (zone, zn, walker, rb, wn);
    }

    [Fact]
    public void A_walk_through_a_trigger_enters_and_exits_once_on_both_sides()
    {
        var (_, zn, walker, rb, wn) = ZoneAndWalker();
        for (int i = 1; i <= 100; i++)
        {
            // One hundred steps of 0.04 end at x 4, well past the door. About 35 of them fall
            // inside the overlap, which leaves a wide margin for the check that Stays exceeds 5.
            rb.MovePosition(new Vector2(i * 0.04f, 0));
            _h.Step();
        }
        Assert.InRange(walker.Transform.Position.X, 3.9f, 4.1f);
        var c = walker.GetComponent<CircleCollider2D>()!;
        // Leaving the trigger must not cost the walker its place in the world or its link to the
        // body.
        Assert.True(c.IsInWorld);
        Assert.Same(rb, c.AttachedRigidbody);
        Assert.Equal(["enter char", "exit char"], zn.Log);
        Assert.Equal(["enter door", "exit door"], wn.Log);
        Assert.True(zn.Stays > 5);
        _h.AssertNoErrors();
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_leaving_the_world_inside_a_trigger_ends_with_one_exit(string how)
    {
        var (zone, zn, walker, _, wn) = ZoneAndWalker();
        // Placed straight on the door's centre through the transform rather than MovePosition; the
        // steps that follow must still find the overlap and report one enter.
        walker.Transform.Position = new Vector3(2, 0, 0);
        _h.Step(3);
        Assert.Equal(["enter char"], zn.Log);
        switch (how)
        {
            // Three ways out of the world: the collider alone, the whole object, or destruction.
            // The door must hear one exit in each case, although the walker never moved away.
            case "disable": walker.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "deactivate": walker.SetActive(false); break;
            default: EngineObject.Destroy(walker); break;
        }
        _h.Step(5);
        Assert.Equal(["enter char", "exit char"], zn.Log);
        // The count is taken after the exit, so any later stay notice for the departed collider
        // would show up as a difference.
        int stays = zn.Stays;
        _h.Step(5);
        Assert.Equal(stays, zn.Stays);
        // Zero is expected, which means OverlapPoint returned true: the door itself still answers
        // queries after its visitor has gone.
        Assert.Equal(0, zone.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(2, 0)) ? 0 : 1);
        if (how == "disable")
        {
            walker.GetComponent<CircleCollider2D>()!.Enabled = true;
            _h.Step();
            // Switching the collider back on inside the door counts as a fresh entry.
            Assert.Equal("enter char", zn.Log[^1]);
        }
        _h.AssertNoErrors();
    }

    [Fact]
    public void Point_queries_filter_by_layer_and_list_the_front_first()
    {
        LayerMask.SetName(8, "char");
        var (ground, _, _) = Make<BoxCollider2D>("move", Vector2.Zero);
        ground.GetComponent<BoxCollider2D>()!.Size = new Vector2(10, 10);
        ground.Transform.Position = new Vector3(0, 0, 5);
        var (a, _, _) = Make<CircleCollider2D>("char_a", new Vector2(1, 1), layer: 8);
        var (b, _, _) = Make<BoxCollider2D>("char_b", new Vector2(1.2f, 1), layer: 8);
        // A smaller z is nearer the front, so char_b at -1 comes before char_a at 0 and the ground
        // at 5. The probe point (1.1, 1) lies inside all four shapes.
        b.Transform.Position = new Vector3(1.2f, 1, -1);
        var (hidden, _, _) = Make<CircleCollider2D>("ignored", new Vector2(1, 1), layer: LayerMask.IgnoreRaycastLayer);

        var chars = Physics2D.OverlapPointAll(new Vector2(1.1f, 1), LayerMask.GetMask("char"));
        Assert.Equal(["char_b", "char_a"], chars.Select(c => c.Name));
        // With no mask given, the object on IgnoreRaycastLayer is still left out, so three of the
        // four colliders are listed.
        var all = Physics2D.OverlapPointAll(new Vector2(1.1f, 1));
        Assert.Equal(["char_b", "char_a", "move"], all.Select(c => c.Name));
        // A ray with zero direction acts as a point query and must give the same colliders in the
        // same order.
        var ray = Physics2D.RaycastAll(new Vector2(1.1f, 1), Vector2.Zero);
        Assert.Equal(all, ray.Select(r => r.Collider));
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(20, 20)));

        var buffer = new Collider2D[1];
        // Two colliders match but the buffer holds one. The result is the number written, and the
        // slot goes to the front one.
        Assert.Equal(1, Physics2D.OverlapPointNonAlloc(new Vector2(1.1f, 1), buffer, LayerMask.GetMask("char")));
        Assert.Equal("char_b", buffer[0].Name);
    }

    [Fact]
    public void Colliders_follow_parent_moves_and_scale_without_a_step()
    {
        var parent = new GameObject("map");
        var child = new GameObject("wall", parent);
        child.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.4f, 0)));
        parent.Transform.Position = new Vector3(10, 0, 0);
        // No step runs between the move and the query, so the query itself has to see the new
        // parent position.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 0)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10.4f, 0)));
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        // The parent's x scale of 4 widens the one-unit box to four units around x 10, so its
        // right edge is at 12: 11.9 is inside and 12.1 outside.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(11.9f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(12.1f, 0)));
    }

    [Fact]
    public void A_ray_reports_the_nearest_hit_first_with_its_distance()
    {
        Make<BoxCollider2D>("far", new Vector2(5, 0));
        Make<BoxCollider2D>("near", new Vector2(2, 0));
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.True(hit);
        Assert.Equal("near", hit.Collider!.Name);
        // The near box is centred at 2 and one unit wide, so its left face is at 1.5. The normal
        // points back at the ray's origin, and the limit of 1 used below stops short of that face.
        Assert.Equal(1.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(["near", "far"], Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.Collider!.Name));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
    }

    [Fact]
    public void A_damped_body_comes_to_rest()
    {
        var (ball, _, _) = Make<CircleCollider2D>("ball", Vector2.Zero);
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.LinearDamping = 2f;
        rb.Velocity = new Vector2(5, 0);
        // Damping slows the body exponentially, so the travel approaches speed divided by damping:
        // 5 / 2 = 2.5. The range below allows for step size and for the speed at which the body
        // falls asleep.
        _h.RunUntil(() => rb.IsSleeping, 30f, "ball at rest");
        Assert.Equal(Vector2.Zero, rb.Velocity);
        float x = ball.Transform.Position.X;
        Assert.InRange(x, 2.3f, 2.7f);
        Assert.Equal(0f, ball.Transform.Position.Y);
        _h.Step(50);
        // Compared exactly: a sleeping body must not drift at all.
        Assert.Equal(x, ball.Transform.Position.X);
    }

    [Fact]
    public void Solid_bodies_collide_and_notify_both_unless_their_layers_ignore_each_other()
    {
        var (wall, box, wn) = Make<BoxCollider2D>("wall", new Vector2(3, 0), layer: 9);
        box.Size = new Vector2(1, 4);
        var (ball, _, bn) = Make<CircleCollider2D>("ball", Vector2.Zero);
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(4, 0);
        // Unhindered, the ball would cover 4 x 1.5 = 6 units. The wall's face is at 2.5 and the
        // ball's radius is 0.5, so it is held near x 2.
        _h.RunFor(1.5f);
        Assert.Equal("hit ball", wn.Log.FirstOrDefault());
        Assert.Equal("hit wall", bn.Log.FirstOrDefault());
        Assert.True(ball.Transform.Position.X < 2.6f);

        ball.Transform.Position = Vector3.Zero;
        rb.Velocity = new Vector2(4, 0);
        Physics2D.IgnoreLayerCollision(0, 9);
        // The pair is set as (0, 9) and read as (9, 0): the order of the layers does not matter.
        // With the pair ignored, the same shot passes through the wall and gets beyond 5.
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 0));
        _h.RunFor(1.5f);
        Assert.True(ball.Transform.Position.X > 5f);
        _ = wall;
    }

    /// <summary>
    /// Plays one fixed shot on a walled board and returns the final positions. It makes its own
    /// host, so two calls start from equal worlds, and turns automatic stepping off before any body
    /// exists.
    /// </summary>
    static List<Vector2> Shoot(int steps)
    {
        using var h = new HeadlessHost(0.02f);
        Physics2D.AutoSimulation = false;
        var walls = new GameObject("board");
        foreach (var (x, y, w, hgt) in new[] { (0f, 3f, 6f, 0.2f), (0f, -3f, 6f, 0.2f), (3f, 0f, 0.2f, 6f), (-3f, 0f, 0.2f, 6f) })
        {
            var wall = new GameObject("wall", walls);
            wall.Transform.LocalPosition = new Vector3(x, y, 0);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(w, hgt);
        }
        var pieces = new List<Rigidbody2D>();
        for (int i = 0; i < 6; i++)
        {
            var p = new GameObject("al" + i);
            // Neighbours are 0.6 apart in x and 0.7 in y, about 0.92 in all. That exceeds the 0.5
            // diameter, so no pieces touch at the start.
            p.Transform.Position = new Vector3(-1.5f + i * 0.6f, (i % 2) * 0.7f, 0);
            p.AddComponent<CircleCollider2D>().Radius = 0.25f;
            var rb = p.AddComponent<Rigidbody2D>();
            rb.LinearDamping = 1.5f;
            rb.Restitution = 0.8f;
            pieces.Add(rb);
        }
        h.Step(10); // automatic stepping is off: nothing moves by itself
        pieces[0].Velocity = new Vector2(18, 3);
        for (int i = 0; i < steps; i++) Physics2D.Simulate(0.02f);
        // ToList reads the positions now, while the host is alive; a lazy query would run after it
        // is disposed.
        return pieces.Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y)).ToList();
    }

    [Fact]
    public void Script_stepping_gives_identical_results_for_identical_inputs()
    {
        var first = Shoot(120);
        var second = Shoot(120);
        // Exact equality with no tolerance, so a single differing bit of rounding in the 120 steps
        // can fail it. The next two checks make sure the shot really moved and stayed within the
        // walls.
        Assert.Equal(first, second);
        Assert.NotEqual(new Vector2(-1.5f, 0), first[0]);
        Assert.All(first, p => Assert.InRange(p.X, -3f, 3f));
    }

    [Fact]
    public void Simulate_is_refused_while_the_world_steps_itself()
    {
        var (ball, _, _) = Make<CircleCollider2D>("ball", Vector2.Zero);
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.Velocity = Vector2.UnitX;
        // A refused call returns false and must leave the ball in place, which the check for x 0
        // confirms after stepping is switched off.
        Assert.False(Physics2D.Simulate(0.02f));
        Physics2D.AutoSimulation = false;
        _h.Step(10);
        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.True(Physics2D.Simulate(0.5f));
        Assert.Equal(0.5f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void A_concave_polygon_answers_point_queries_by_its_outline()
    {
        var go = new GameObject("wall2");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)]; // an L
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 2.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 2)));
        // The point (2, 2) lies in the notch of the L, exactly 1 from each arm. Radius 1.1 reaches
        // both arms yet yields one collider, while 0.9 reaches neither.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(2, 2), 1.1f));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(2, 2), 0.9f));
    }

    [Fact]
    public void A_dynamic_walker_moved_by_position_is_stopped_by_a_wall_and_told_so()
    {
        var (_, wallBox, wallN) = Make<BoxCollider2D>("wall", new Vector2(2, 0));
        wallBox.Size = new Vector2(0.5f, 4);
        var root = new GameObject("char");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        var rootN = root.AddComponent<Notices>();
        var body = new GameObject("body", root); // the collider sits on a child: both objects hear of the hit
        body.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        var bodyN = body.AddComponent<Notices>();
        for (int i = 1; i <= 100; i++)
        {
            // The targets run on to x 5, but the wall's face is at 1.75 and the body's half width
            // is 0.2, so the walker must stop near 1.55.
            rb.MovePosition(new Vector2(i * 0.05f, 0));
            _h.Step();
        }
        Assert.InRange(root.Transform.Position.X, 1.4f, 1.6f);
        Assert.Equal(0f, root.Transform.LocalRotation);
        // The wall is told the name of the child that carries the collider, not of the root that
        // carries the body.
        Assert.Equal("hit body", wallN.Log.FirstOrDefault());
        Assert.Equal("hit wall", rootN.Log.FirstOrDefault());
        Assert.Equal("hit wall", bodyN.Log.FirstOrDefault());
    }

    [Fact]
    public void Switching_the_trigger_flag_while_touching_ends_one_kind_of_notice_and_starts_the_other()
    {
        var (_, zone, zn) = Make<BoxCollider2D>("zone", Vector2.Zero);
        zone.Size = new Vector2(2, 2);
        zone.IsTrigger = true;
        var (walker, box, _) = Make<BoxCollider2D>("char", Vector2.Zero);
        box.Size = new Vector2(0.5f, 0.5f);
        walker.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // Nothing moves in this test; the small box stays inside the zone, so only the flag can
        // cause the notices.
        _h.Step(2);
        zone.IsTrigger = false; // kinematic against static: no solid contact, so the trigger pair just ends
        _h.Step(2);
        zone.IsTrigger = true;
        _h.Step(2);
        Assert.Equal(["enter char", "exit char", "enter char"], zn.Log);
    }

    /// <summary>
    /// The handlers are private and belong to no interface, so the engine has to find them by name.
    /// Renaming one would silence it.
    /// </summary>
    sealed class MouseProbe : Behaviour
    {
        public readonly List<string> Log = new();
        void OnMouseEnter() => Log.Add("enter");
        void OnMouseExit() => Log.Add("exit");
        void OnMouseDown() => Log.Add("down");
    }

    [Fact]
    public void The_collider_picker_gives_world_objects_mouse_notices_through_the_main_camera()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var events = _h.Host.GetService<Selvane.Engine.UI.EventSystem>();
        events.WorldPicker = new ColliderPointerPicker();
        var (door, _, _) = Make<BoxCollider2D>("door", Vector2.Zero);
        var probe = door.AddComponent<MouseProbe>();
        var input = _h.Host.GetService<InputState>();
        var centre = new Vector2(cam.ScreenWidth / 2f, cam.ScreenHeight / 2f);
        // The pointer starts well to the side of the door, so the later move to the centre is a
        // real entry.
        input.SetMousePosition(centre + new Vector2(400, 0));
        _h.Step();
        Assert.Empty(probe.Log);
        input.SetMousePosition(centre);
        _h.Step();
        // Pressed one step after the pointer arrives, which keeps enter and down apart in the log.
        input.SetButton(0, true);
        _h.Step();
        input.SetButton(0, false);
        input.SetMousePosition(centre + new Vector2(400, 0));
        _h.Step();
        Assert.Equal(["enter", "down", "exit"], probe.Log);
    }

    [Fact]
    public void Scaling_a_body_scales_its_collider_and_spinning_keeps_it_whole()
    {
        var (ball, _, _) = Make<CircleCollider2D>("ball", Vector2.Zero);
        var rb = ball.AddComponent<Rigidbody2D>();
        _h.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        ball.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling by 2 takes the radius from 0.5 to 1 before any step runs, so 0.9 is now inside.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        rb.AngularVelocity = 90;
        rb.AngularDamping = 0;
        // 90 degrees per second for one second, without damping, gives about 90. The queries
        // afterwards show that turning has not changed the scaled radius.
        _h.RunFor(1f);
        Assert.InRange(ball.Transform.Rotation, 80f, 100f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.1f, 0)));
    }
}
