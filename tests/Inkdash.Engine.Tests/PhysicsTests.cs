/*
 * Checks the physics of a World: gravity, forces, impulses, contacts and the hero's jump.
 * Velocities are in physics units per second while positions and sizes are in canvas units, and
 * PhysicsCalibration.CanvasUnitsPerUnit converts between them. Each test builds bodies through
 * EngineKit or by hand, steps the world at a fixed Dt, then reads positions, velocities and the
 * contact lines that a Probe wrote to a list. Those lines have the form
 * "who.CollisionEnter:other/Tag", or Trigger in place of Collision.
 */
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Xunit;

namespace Inkdash.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// The numbers below bear out 100 canvas units to a physics unit and 30 steps to a second, so 1
    /// unit/s moves a body 100 / 30 = 3.33 canvas units a step.
    /// </summary>
    private const float K = PhysicsCalibration.CanvasUnitsPerUnit;
    private const float Dt = EngineKit.Dt;

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Bodies_fall_with_gravity_times_their_gravity_scale(float scale)
    {
        var w = EngineKit.NewWorld();
        var (go, body, _) = EngineKit.Body(w, "rock", 0, 0, gravityScale: scale);
        w.Steps(15);
        float t = 15 * Dt, g = 9.81f * scale;
        Assert.Equal(-g * t, body.Velocity.Y, 3);
        // With scale 4, g is 39.24 and the fall is 0.5 * 39.24 * 0.25 * 100 = 490.5. The half unit
        // of tolerance is tight: moving each step by the speed reached at its end would give about
        // 523.
        float fell = -0.5f * g * t * t * K; // 0.5 s of free fall, in canvas units
        Assert.InRange(go.LocalPosition.Y, fell - 0.5f, fell + 0.5f);
    }

    [Theory]
    [InlineData(650f, PhysicsCalibration.HeroMass)]
    [InlineData(100f, 1f)]
    [InlineData(-60f, 2f)]
    [InlineData(300f, 0.5f)]
    public void A_continuous_force_acts_for_one_step_giving_F_dt_over_m(float force, float mass)
    {
        var w = EngineKit.NewWorld();
        var (_, body, _) = EngineKit.Body(w, "b", 0, 0, gravityScale: 0);
        body.Mass = mass;
        body.AddForce(new Vec2(force, force / 2));
        w.Step();
        // For example 100 on mass 1 gives 100 / 30 = 3.33 units/s, and 300 on mass 0.5 gives 20.
        Assert.Equal(force * Dt / mass, body.Velocity.X, 3);
        Assert.Equal(force / 2 * Dt / mass, body.Velocity.Y, 3);
        w.Steps(3); // no force any more: the speed stays
        Assert.Equal(force * Dt / mass, body.Velocity.X, 3);
    }

    [Fact]
    public void Velocity_is_in_physics_units_per_second()
    {
        var w = EngineKit.NewWorld();
        var (go, body, _) = EngineKit.Body(w, "shot", 0, 0, type: BodyType.Kinematic);
        body.Velocity = new Vec2(-15, 3);
        w.Steps(30);
        // Thirty steps are one second, so -15 units/s carries the body 15 * 100 canvas units to
        // the left.
        Assert.Equal(-1500f, go.LocalPosition.X, 1);
        Assert.Equal(300f, go.LocalPosition.Y, 1);
        Assert.Equal(new Vec2(-15, 3), body.Velocity); // no gravity, no force on kinematic bodies
    }

    [Fact]
    public void Static_bodies_never_move_and_time_scale_zero_freezes_the_rest()
    {
        var w = EngineKit.NewWorld();
        var (rock, rb, _) = EngineKit.Body(w, "rock", 0, 0, type: BodyType.Static);
        // A static body ignores even a velocity that was set on it directly.
        rb.Velocity = new Vec2(5, 5);
        var (ball, ballBody, _) = EngineKit.Body(w, "ball", 500, 0);
        ballBody.Velocity = new Vec2(2, 0);
        w.Steps(3);
        Assert.Equal(Vec3.Zero, rock.LocalPosition);
        var at = ball.LocalPosition;
        var v = ballBody.Velocity;
        w.Time.TimeScale = 0;
        // Given while time stands still, so the force must not change the velocity during the ten
        // steps that follow.
        ballBody.AddForce(new Vec2(1000, 0));
        w.Steps(10);
        Assert.Equal(at, ball.LocalPosition);
        Assert.Equal(v, ballBody.Velocity);
    }

    public static TheoryData<string> Shapes => new() { "box", "circle" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_falling_body_lands_on_a_box_and_rests_there_touching_without_flicker(string shape)
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        EngineKit.Ground(w, "tile", 0, -50, 2000, 100); // top at y = 0
        var hero = w.Create("hero");
        hero.Tag = "Player";
        hero.LocalPosition = new Vec3(0, 400);
        var body = hero.AddComponent<Rigidbody2D>();
        body.GravityScale = 4;
        // Both shapes reach 50 below their centre, so the same resting height holds for the two
        // cases.
        if (shape == "box") hero.AddComponent<BoxCollider2D>().Size = new Vec2(80, 100);
        else hero.AddComponent<CircleCollider2D>().Radius = 50;
        Probe.On(hero, log);
        int landed = w.StepUntil(() => log.Contains("hero.CollisionEnter:tile/Tile"));
        Assert.InRange(landed, 1, 30);
        w.Steps(90);
        Assert.Equal(50f, hero.LocalPosition.Y, 1);
        // Compared without tolerance: at rest, gravity must not leave a small downward speed
        // behind after a step.
        Assert.Equal(0f, body.Velocity.Y);
        // A body that lifted off and touched again during the 90 steps would add more Enter lines,
        // or an Exit.
        Assert.Single(log, l => l.StartsWith("hero.Collision"));
        Assert.DoesNotContain(log, l => l.Contains("Exit"));
    }

    [Fact]
    public void A_moving_solid_box_pushes_a_resting_body_along()
    {
        var w = EngineKit.NewWorld();
        EngineKit.Ground(w, "ground", 0, -50, 4000, 100);
        var (crate, _, _) = EngineKit.Body(w, "crate", 0, 50);
        // The wall's left face starts at x = 250 and its bottom at y = 0, level with the ground.
        var (wall, wallBody, _) = EngineKit.Body(w, "wall", 300, 200, 100, 400, BodyType.Kinematic);
        wallBody.Velocity = new Vec2(-6, 0); // 20 canvas units a frame
        w.Steps(30);
        float wallLeft = wall.LocalPosition.X - 50;
        // The wall's face needs 10 steps to cross the 200 units to the crate and pushes it for the
        // other 20. Its centre ends at -300, its face at -350 and the crate at -400.
        Assert.Equal(wallLeft - 50, crate.LocalPosition.X, 0); // pressed against the wall's face
        Assert.Equal(50f, crate.LocalPosition.Y, 1);            // and still on the ground
        Assert.True(crate.LocalPosition.X < -300);
    }

    /// <summary>
    /// Whether the mover is a trigger, whether the zone is one, and the kind of contact expected.
    /// One trigger on either side is enough to make it a Trigger contact.
    /// </summary>
    public static TheoryData<bool, bool, string> TriggerCases => new()
    {
        { false, false, "Collision" },
        { true, false, "Trigger" },
        { false, true, "Trigger" },
        { true, true, "Trigger" },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void Triggers_report_and_let_bodies_through_solids_report_and_stop_them(bool moverTrigger, bool zoneTrigger, string kind)
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var zone = EngineKit.Ground(w, "zone", 0, -50, 400, 100, tag: "Clear", trigger: zoneTrigger);
        Probe.On(zone.GameObject, log);
        var (ball, _, box) = EngineKit.Body(w, "ball", 0, 200, 50, 50, tag: "Player", trigger: moverTrigger);
        Probe.On(ball, log);
        w.Steps(60);
        var enters = log.Where(l => l.Contains("Enter")).ToList();
        // Both sides get one Enter. The lines are sorted, so the test does not depend on which
        // side is told first.
        Assert.Equal(new[] { $"ball.{kind}Enter:zone/Clear", $"zone.{kind}Enter:ball/Player" }, enters.Order());
        if (kind == "Trigger")
        {
            // The zone ends at y = -100, so below -200 the 50 unit box has left it completely and
            // both Exits are due.
            Assert.True(ball.LocalPosition.Y < -200, "a trigger lets the body fall through");
            Assert.Equal(new[] { "ball.TriggerExit:zone/Clear", "zone.TriggerExit:ball/Player" }, log.Where(l => l.Contains("Exit")).Order());
        }
        else
        {
            // Half the height of the box above the zone's top at 0.
            Assert.Equal(25f, ball.LocalPosition.Y, 1);
            Assert.DoesNotContain(log, l => l.Contains("Exit"));
        }
    }

    public static TheoryData<string> Partings => new() { "move-away", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Partings))]
    public void Every_begin_is_paired_with_one_end(string how)
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var heart = EngineKit.Ground(w, "heart", 0, 0, 100, 100, tag: "Heart", trigger: true);
        Probe.On(heart.GameObject, log);
        var (hero, body, _) = EngineKit.Body(w, "hero", -300, 0, type: BodyType.Kinematic, tag: "Player");
        Probe.On(hero, log);
        body.Velocity = new Vec2(6, 0); // 20 canvas units a frame
        // Two Enter lines, one on each side. The hero's right edge starts at -250 and the heart's
        // left edge is at -50, a gap of 200 units or 10 steps.
        w.StepUntil(() => log.Count(l => l.Contains("Enter")) == 2);
        body.Velocity = Vec2.Zero;
        // Standing still inside the trigger must not report the contact again.
        w.Steps(5);
        Assert.Equal(2, log.Count(l => l.Contains("Enter")));
        switch (how)
        {
            case "move-away": hero.LocalPosition = new Vec3(1000, 0); break;
            case "deactivate": heart.GameObject.SetActive(false); break;
            case "destroy": heart.GameObject.Destroy(); break;
        }
        w.Steps(5);
        // The hero is told in all three cases, even when the heart itself is switched off or gone.
        Assert.Single(log, l => l == "hero.TriggerExit:heart/Heart");
        // Only here is the heart still active, so only here is its own Exit line asked for.
        if (how == "move-away") Assert.Single(log, l => l == "heart.TriggerExit:hero/Player");
        Assert.Equal(2, log.Count(l => l.Contains("Enter")));
    }

    [Fact]
    public void Two_dynamic_bodies_touch_but_do_not_push()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var (a, ab, _) = EngineKit.Body(w, "a", 0, 0, gravityScale: 0);
        // Bodies 100 wide with centres 80 apart overlap by 20. The contact is reported, but
        // neither is moved, unlike a dynamic body against a static or kinematic one.
        var (b, bb, _) = EngineKit.Body(w, "b", 80, 0, gravityScale: 0);
        Probe.On(a, log);
        w.Step();
        Assert.Contains("a.CollisionEnter:b/Untagged", log);
        Assert.Equal(0f, a.LocalPosition.X);
        Assert.Equal(80f, b.LocalPosition.X);
    }

    // ------------------------------------------------------------ the hero's jump

    private static (World w, GameObject hero, Rigidbody2D body, List<string> log) HeroOnGround()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        EngineKit.Ground(w, "tile", 0, -50, 6000, 100);
        // With a height of 150 the hero stands at y = 75, so at 60 it starts 15 units inside the
        // tile and the 20 steps below let it settle.
        var (hero, body, _) = EngineKit.Body(w, "hero", -944, 60, 100, 150, gravityScale: 4, tag: "Player");
        body.Mass = PhysicsCalibration.HeroMass;
        body.FreezeX = true;
        Probe.On(hero, log);
        w.Steps(20);
        Assert.Equal(75f, hero.LocalPosition.Y, 1);
        // Removes the Enter of this first landing; otherwise the jump tests, which wait for that
        // very line, would stop at once.
        log.Clear();
        return (w, hero, body, log);
    }

    private static void Jump(Rigidbody2D body)
    {
        // Without this a jump in mid-air would add to the current speed and its height would
        // depend on the moment it was made.
        body.Velocity = Vec2.Zero; // as the hero's jump does: zero the speed, then push
        body.AddForce(new Vec2(0, 650));
    }

    [Fact]
    public void A_jump_rises_326_canvas_units_and_lands_after_0_8_seconds()
    {
        var (w, hero, body, log) = HeroOnGround();
        float ground = hero.LocalPosition.Y, top = ground;
        Jump(body);
        // The condition also records the highest point on the way, as the steps are taken inside
        // StepUntil.
        int frames = w.StepUntil(() =>
        {
            top = MathF.Max(top, hero.LocalPosition.Y);
            return log.Contains("hero.CollisionEnter:tile/Tile");
        });
        Assert.InRange(top - ground, 322f, 330f);          // 3.26 units
        Assert.InRange(frames * Dt, 0.78f, 0.86f);        // 0.82 s in the air
        Assert.InRange(frames * 20f, 470f, 520f);        // about 490 canvas units of course at 20 a frame
        // The list was empty before the jump, so the first line has to be the take-off.
        Assert.Equal("hero.CollisionExit:tile/Tile", log[0]);
        Assert.Equal(ground, hero.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_second_jump_at_the_top_doubles_the_height()
    {
        var (w, hero, body, log) = HeroOnGround();
        float ground = hero.LocalPosition.Y, top = ground;
        Jump(body);
        // Waits for the top of the first jump, where the upward speed has run out.
        w.StepUntil(() => body.Velocity.Y <= 0);
        Jump(body);
        int frames = w.StepUntil(() =>
        {
            top = MathF.Max(top, hero.LocalPosition.Y);
            return log.Contains("hero.CollisionEnter:tile/Tile");
        });
        Assert.InRange(top - ground, 645f, 660f); // 6.5 units
        // The count starts at the second jump, so 12 steps are added for the first rise of about
        // 0.4 s.
        Assert.InRange((frames + 12) * Dt, 1.32f, 1.46f);
    }

    private static Collider2D Shape(GameObject go, string shape)
    {
        if (shape == "box") { var b = go.AddComponent<BoxCollider2D>(); b.Size = new Vec2(100, 100); return b; }
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 50;
        return c;
    }

    /// <summary>A body of 100 across (box, or circle of radius 50) moving at 3 units/s (10 canvas units a frame) into
    /// a solid of the same size at the origin, from one side, starting just touching it; gliding along the face at
    /// 1.5 units/s too where that keeps the contact on the face. After one step: the push the overlap asks for,
    /// where the body ends up and its velocity (the part into the solid gone, the part along it kept).</summary>
    [Theory]
    [InlineData("box", "box", "left", -10, 0, 10, -100, 5, 0, 1.5f)]
    [InlineData("box", "box", "right", 10, 0, 10, 100, 5, 0, 1.5f)]
    [InlineData("box", "box", "above", 0, 10, 10, 5, 100, 1.5f, 0)]
    [InlineData("box", "box", "below", 0, -10, 10, 5, -100, 1.5f, 0)]
    [InlineData("circle", "box", "left", -10, 0, 10, -100, 5, 0, 1.5f)]
    [InlineData("circle", "box", "right", 10, 0, 10, 100, 5, 0, 1.5f)]
    [InlineData("circle", "box", "above", 0, 10, 10, 5, 100, 1.5f, 0)]
    [InlineData("circle", "box", "below", 0, -10, 10, 5, -100, 1.5f, 0)]
    [InlineData("box", "circle", "left", -10, 0, 10, -100, 5, 0, 1.5f)]
    [InlineData("box", "circle", "right", 10, 0, 10, 100, 5, 0, 1.5f)]
    [InlineData("box", "circle", "above", 0, 10, 10, 5, 100, 1.5f, 0)]
    [InlineData("box", "circle", "below", 0, -10, 10, 5, -100, 1.5f, 0)]
    [InlineData("circle", "circle", "left", -10, 0, 10, -100, 0, 0, 0)]
    [InlineData("circle", "circle", "right", 10, 0, 10, 100, 0, 0, 0)]
    [InlineData("circle", "circle", "above", 0, 10, 10, 0, 100, 0, 0)]
    [InlineData("circle", "circle", "below", 0, -10, 10, 0, -100, 0, 0)]
    public void A_body_driven_into_a_solid_is_pushed_back_out_of_the_side_it_came_from(string mover, string solid, string side,
        float pushX, float pushY, float depth, float endX, float endY, float velX, float velY)
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var wallGo = w.Create("wall");
        wallGo.Tag = "Tile";
        var wall = Shape(wallGo, solid);
        var go = w.Create("mover");
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        var col = Shape(go, mover);
        Probe.On(go, log);
        // Two circles touch in a single point. Sliding would turn the push away from the straight
        // axis, so this pair moves head-on only.
        float glide = mover == "circle" && solid == "circle" ? 0f : 1.5f;
        (float sx, float sy, Vec2 v) = side switch
        {
            "left" => (-100f, 0f, new Vec2(3, glide)),
            "right" => (100f, 0f, new Vec2(-3, glide)),
            "above" => (0f, 100f, new Vec2(glide, -3)),
            _ => (0f, -100f, new Vec2(glide, 3)),
        };
        // the overlap after one frame of motion, as the shapes see it
        go.LocalPosition = new Vec3(sx + v.X * Dt * K, sy + v.Y * Dt * K);
        // Tests the shapes alone first, at the place one step of free motion would reach. From the
        // left that is x = -90 and y = 5: 10 units deep, to be pushed by -10 along x.
        var hit = Inkdash.Engine.Physics.Shapes.Test(col, wall);
        Assert.True(hit.Overlap);
        Assert.Equal((pushX, pushY, depth), (MathF.Round(hit.PushX, 2), MathF.Round(hit.PushY, 2), MathF.Round(hit.Depth, 2)));

        // Back to the touching start, because Step has to make the move and the correction itself.
        // From the left it ends at x = -100 and y = 5, so the glide is kept.
        go.LocalPosition = new Vec3(sx, sy);
        body.Velocity = v;
        w.Step();
        Assert.Equal((endX, endY), (MathF.Round(go.LocalPosition.X, 2), MathF.Round(go.LocalPosition.Y, 2)));
        // From the left 3, 1.5 becomes 0, 1.5. No rounding here: the speed into the solid must be
        // exactly zero.
        Assert.Equal((velX, velY), (body.Velocity.X, body.Velocity.Y));
        Assert.Contains("mover.CollisionEnter:wall/Tile", log);
    }

    /// <summary>An impulse changes the velocity at once by I/m (a force by F·dt/m), both in the step they are given
    /// in and only then; kinematic bodies take neither. Velocity after the first and the second step (units/s), canvas units moved in the first.</summary>
    [Theory]
    [InlineData("dynamic", 1f, 6f, 0f, 0f, 6f, 0f, 20f, 0f)]
    [InlineData("dynamic", 2f, 6f, 0f, 0f, 3f, 0f, 10f, 0f)]
    [InlineData("dynamic", 0.5f, 0f, 4f, 0f, 0f, 8f, 0f, 26.67f)]
    [InlineData("dynamic", 1f, 3f, 0f, 90f, 6f, 0f, 20f, 0f)]
    [InlineData("dynamic", 1f, -3f, 0f, 90f, 0f, 0f, 0f, 0f)]
    [InlineData("kinematic", 1f, 6f, 4f, 90f, 0f, 0f, 0f, 0f)]
    public void Impulses_change_the_velocity_once_by_I_over_m(string type, float mass, float ix, float iy, float fx, float vx, float vy, float movedX, float movedY)
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("crate");
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type == "kinematic" ? BodyType.Kinematic : BodyType.Dynamic;
        body.GravityScale = 0;
        body.Mass = mass;
        body.AddImpulse(new Vec2(ix, iy));
        // Impulse and force of one step add up: 3 on mass 1 gives 3, and 90 / 30 gives 3 more, so
        // 6 units/s. With an impulse of -3 they cancel out.
        body.AddForce(new Vec2(fx, 0));
        w.Step();
        Assert.Equal((vx, vy), (MathF.Round(body.Velocity.X, 3), MathF.Round(body.Velocity.Y, 3)));
        // it moved by the new velocity in the same step
        Assert.Equal((movedX, movedY), (MathF.Round(go.LocalPosition.X, 2), MathF.Round(go.LocalPosition.Y, 2)));
        // The same velocity after a second step shows that both pushes were used up in the first.
        w.Step();
        Assert.Equal((vx, vy), (MathF.Round(body.Velocity.X, 3), MathF.Round(body.Velocity.Y, 3)));
    }
}
