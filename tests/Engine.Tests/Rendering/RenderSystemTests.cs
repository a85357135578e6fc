/*
 * Checks what RenderSystem draws for a scene: which renderers, in what order, with what geometry,
 * and at what cost in managed memory. The small factories build cameras, cubes and sprites, and
 * the render system finds them in the scene without being handed them. Some tests run a frame with
 * Step and read Backend.Counters; others call RenderSystem.DrawWorld with a RecordingRenderer and
 * inspect the calls it kept, by kind and in order. The allocation tests use renderers that do not
 * record, since a growing list of calls would spoil the measure. A scene has to be complete before
 * the draw, and what is asserted belongs to the draws already made.
 */
namespace Leapline.Engine.Tests.Rendering;

public sealed class RenderSystemTests : EngineTest
{
    private static Camera MainCamera(Vector3 at)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Gives each cube a material of its own, so the colour marks it in the recorded calls. The
    /// colour's alpha also matters: at 1 the cube is drawn with the opaque things, below 1 it is
    /// sorted among the transparent ones.
    /// </summary>
    private static MeshRenderer Cube(Vector3 at, Color color)
    {
        var go = Primitives.Create(PrimitiveMesh.Cube);
        go.transform.position = at;
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = new Material(color);
        return r;
    }

    /// <summary>
    /// The picture is 100 × 50 pixels, so the quad is twice as wide as it is high. Sprites are
    /// sorted with the transparent things even when their colour is opaque, and a higher order
    /// draws later.
    /// </summary>
    private static SpriteRenderer Sprite(Vector3 at, Color color, int order = 0)
    {
        var r = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        r.transform.position = at;
        r.sprite = new Sprite(new Texture(100, 50));
        r.color = color;
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void A_frame_draws_each_enabled_renderer_once_per_camera()
    {
        MainCamera(new Vector3(0, 0, -10));
        Cube(Vector3.Zero, Color.red);
        Cube(Vector3.One, Color.green);
        var hidden = Cube(-Vector3.One, Color.blue);
        Sprite(Vector3.Zero, Color.white);
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // Emission is left to Emit alone, so exactly four particles are alive when the frame is
        // counted.
        ps.playOnAwake = false;
        ps.Emit(4);
        new GameObject("Label").AddComponent<TextMesh>().text = "hi";

        hidden.enabled = false;
        Step();
        // Fetched once and read again after later frames: the object is live, and its numbers
        // cover one frame instead of adding up. That is why the next check expects 4 mesh calls
        // and not 3 + 4.
        var n = Backend.Counters;
        Assert.Equal(1, n.Passes3D);
        Assert.Equal(3, n.MeshCalls);    // two cubes and the sprite's quad
        Assert.Equal(4, n.SpriteCalls);  // the particles
        // Three points that are not looped make two segments, each its own call.
        Assert.Equal(2, n.Line3DCalls);
        Assert.Equal(1, n.TextCalls);

        hidden.enabled = true;
        // The line goes by its object being switched off, the cube came back by its component
        // being switched on; both switches must be honoured.
        line.gameObject.SetActive(false);
        Step();
        Assert.Equal(4, n.MeshCalls);
        Assert.Equal(0, n.Line3DCalls);

        Object.Destroy(hidden.gameObject);
        // Two frames pass and the second is counted, so nothing is asserted about whether an
        // object is still drawn in the frame that destroys it.
        Step();
        Step();
        Assert.Equal(3, n.MeshCalls);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn()
    {
        // Something drawable must be in the scene, or zero calls would prove nothing about the
        // missing camera.
        Cube(Vector3.Zero, Color.red);
        Step();
        Assert.Equal(0, Backend.Counters.Passes3D);
        Assert.Equal(0, Backend.Counters.DrawCalls);
    }

    [Fact]
    public void Opaque_things_draw_first_then_transparent_ones_by_order_then_far_to_near()
    {
        // From z = -10 the order-0 transparent things at z = 8, 1 and -2 are 18, 11 and 8 units
        // away and draw in that sequence. The sprite of order 1 is 10 units away, yet comes last,
        // because the order outranks distance. The green cube leads only by being opaque.
        MainCamera(new Vector3(0, 0, -10));
        Sprite(new Vector3(0, 0, 0), new Color(0.1f, 0, 0), order: 1);
        Sprite(new Vector3(0, 0, 8), new Color(0.2f, 0, 0));
        Sprite(new Vector3(0, 0, -2), new Color(0.3f, 0, 0));
        Cube(new Vector3(0, 0, 5), Color.green);
        Cube(new Vector3(0, 0, 1), Color.blue.WithAlpha(0.5f));

        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        // Colours stand in for identities here, so no two objects in the scene may share one.
        var order = rec.Of("Mesh").Select(c => c.Color).ToArray();
        Assert.Equal(new[] { Color.green, new Color(0.2f, 0, 0), Color.blue.WithAlpha(0.5f), new Color(0.3f, 0, 0), new Color(0.1f, 0, 0) }, order);
        Assert.Equal("Begin3D", rec.Calls[0].Kind);
        Assert.Equal("End3D", rec.Calls[^1].Kind);
    }

    public enum Move { Chase, Swap, BackToFront, TurnRound, Reorder, Replace, Orthographic }

    /// <summary>
    /// One camera draws four times in a row while the scene changes between draws, so an order
    /// wrongly carried over from the frame before would show. Each move disturbs the order in a
    /// different way.
    /// </summary>
    [Theory]
    [InlineData(Move.Chase)]
    [InlineData(Move.Swap)]
    [InlineData(Move.BackToFront)]
    [InlineData(Move.TurnRound)]
    [InlineData(Move.Reorder)]
    [InlineData(Move.Replace)]
    [InlineData(Move.Orthographic)]
    public void Transparent_things_that_move_between_frames_still_draw_back_to_front(Move move)
    {
        var cam = MainCamera(new Vector3(0, 2, -10));
        // The seed is fixed, so every run lays out the same scene and a failure can be repeated.
        var rng = new Random(11);
        var sprites = new List<SpriteRenderer>();
        // Red is i / 100, which gives each sprite a colour of its own for Check to recognise.
        // Depths come from only 40 steps for 60 sprites, so some must share one; every seventh
        // sprite gets order 1.
        for (int i = 0; i < 60; i++)
            sprites.Add(Sprite(new Vector3(rng.Next(-4, 5), 0, rng.Next(0, 40) * 1.5f), new Color(i / 100f, 0.5f, 0.5f, 0.5f), i % 7 == 0 ? 1 : 0));

        // Sorts the whole list afresh as the reference and compares it with what was drawn. It
        // reads the camera and the list at the time of the call, so it must run after the move is
        // complete.
        void Check(string when)
        {
            var rec = new RecordingRenderer();
            RenderSystem.DrawWorld(rec);
            var drawn = rec.Of("Mesh").Select(c => c.Color).ToArray();
            var eye = cam.transform.position;
            var forward = cam.transform.forward;
            // The keys are sorting order, then far to near, then sequence for ties. A perspective
            // camera measures distance from the eye, an orthographic one depth along its forward
            // axis, so the two can rank the same pair differently.
            var expected = sprites.Where(s => s.isActiveAndEnabled)
                .OrderBy(s => s.sortingOrder)
                .ThenByDescending(s => cam.orthographic ? Vector3.Dot(s.transform.position - eye, forward) : (s.transform.position - eye).LengthSquared())
                .ThenBy(s => s.sequence)
                .Select(s => s.color).ToArray();
            // Some wander out of the view and are left out; the rest keep the full sort's order.
            var shown = expected.Where(drawn.Contains).ToArray();
            // Something drawn twice, or drawn though it is disabled, also fails here, because the
            // filtered reference holds each enabled sprite once.
            Assert.True(shown.SequenceEqual(drawn), $"{move}, {when}: drawn out of order");
            // Without a lower bound an empty picture would pass the comparison above, since
            // nothing is in the same order as nothing.
            Assert.True(drawn.Length >= 20, $"{move}, {when}: only {drawn.Length} of {expected.Length} drawn");
        }

        Check("first frame");
        for (int frame = 0; frame < 3; frame++)
        {
            switch (move)
            {
                case Move.Chase:
                    // The camera follows the road while things along it sway.
                    cam.transform.position += new Vector3(0, 0, 2.5f);
                    foreach (var s in sprites) s.transform.position += new Vector3((float)(rng.NextDouble() - 0.5), 0, (float)(rng.NextDouble() - 0.5));
                    break;
                // The same pair is exchanged each time, so the second frame undoes the first and
                // the third does it again.
                case Move.Swap:
                    (sprites[3].transform.position, sprites[40].transform.position) = (sprites[40].transform.position, sprites[3].transform.position);
                    break;
                case Move.BackToFront:
                    // A passed tile laid again far ahead, as the road's pool does.
                    var nearest = sprites.MinBy(s => s.transform.position.Z)!;
                    // The starting depths end at 39 × 1.5 = 58.5, so adding 70 puts even a tile
                    // from z = 0 beyond the others: the last to be drawn becomes the farthest.
                    nearest.transform.position += new Vector3(0, 0, 70);
                    break;
                case Move.TurnRound:
                    // From z = 80 and beyond, looking back to z = 20, what was far is now near,
                    // which turns nearly the whole order round at once.
                    cam.transform.position = new Vector3(0, 2, 80 + frame * 10);
                    cam.transform.LookAt(new Vector3(0, 0, 20));
                    break;
                case Move.Reorder:
                    // Sprites 5, 6 and 7 drop to -1 in turn and go ahead of the rest; 7 comes down
                    // from order 1. Sprite 20 rises to 2, 3 and 4 and stays last.
                    sprites[5 + frame].sortingOrder = -1;
                    sprites[20].sortingOrder = 2 + frame;
                    break;
                case Move.Replace:
                    // Sprites 0, 10 and 20 leave one by one while a new one joins. The disabled
                    // ones stay in the list, where Check skips them; the new colours start at red
                    // 0.9, clear of the first sixty.
                    sprites[frame * 10].enabled = false;
                    sprites.Add(Sprite(new Vector3(0, 0, 30 + frame), new Color(0.9f, frame / 10f, 0.5f, 0.5f)));
                    break;
                case Move.Orthographic:
                    // The first pass switches the sort key as well as the projection. The further
                    // 10 degrees each frame turn the axis that depth is measured along, so the
                    // order changes though no sprite moves.
                    cam.orthographic = true;
                    cam.orthographicSize = 60f;
                    cam.transform.Rotate(new Vector3(0, 10, 0));
                    break;
            }
            Check("after move " + frame);
        }
    }

    public enum Place { Ahead, Behind, PastFar, ReachingBackFromPastFar, FarLeft, AcrossRightEdge, BigPlaneBesideView, LongBarIntoView, Below, ChildOfTurnedParent }

    /// <summary>
    /// The cases come in near pairs: a centre outside the view is not enough to leave a thing out,
    /// its extent has to miss the view too.
    /// </summary>
    [Theory]
    [InlineData(Place.Ahead, true)]
    [InlineData(Place.Behind, false)]
    [InlineData(Place.PastFar, false)]
    [InlineData(Place.ReachingBackFromPastFar, true)]
    [InlineData(Place.FarLeft, false)]
    [InlineData(Place.AcrossRightEdge, true)]
    [InlineData(Place.BigPlaneBesideView, true)]
    [InlineData(Place.LongBarIntoView, true)]
    [InlineData(Place.Below, false)]
    [InlineData(Place.ChildOfTurnedParent, true)]
    public void Only_what_may_reach_the_view_is_drawn(Place place, bool drawn)
    {
        var cam = MainCamera(new Vector3(0, 3, -10));
        cam.transform.LookAt(new Vector3(0, 0, 10));
        cam.farClipPlane = 100f;
        // Viewport x and y run from 0 to 1 across the view and depth is measured from the camera,
        // so a place can be given by the view's edges whatever the field of view or aspect.
        Vector3 At(float vx, float vy, float depth) => cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));

        var r = place == Place.BigPlaneBesideView ? Primitives.Create(PrimitiveMesh.Plane).GetComponent<MeshRenderer>()! : Cube(Vector3.Zero, Color.red);
        var t = r.transform;
        switch (place)
        {
            case Place.Ahead: t.position = At(0.5f, 0.5f, 20); break;
            case Place.Behind: t.position = At(0.5f, 0.5f, -3); break;
            // With the far plane at 100, a unit cube centred at 102 ends short of it. Stretched to
            // 6 along z in the next case it reaches 3 units back, to about 99, and has to be
            // drawn.
            case Place.PastFar: t.position = At(0.5f, 0.5f, 102); break;
            case Place.ReachingBackFromPastFar: t.position = At(0.5f, 0.5f, 102); t.localScale = new Vector3(1, 1, 6); break;
            case Place.FarLeft: t.position = At(-0.6f, 0.5f, 20); break;
            // Its centre just past the right edge; its left half shows.
            case Place.AcrossRightEdge: t.position = At(1f, 0.5f, 20) + cam.transform.right * 0.3f; break;
            // Ten units wide, its centre four units past the left edge.
            case Place.BigPlaneBesideView: t.position = At(0f, 0.5f, 20) - cam.transform.right * 4f; break;
            // A bar turned along the view's width, its centre well off to the right, its end across the middle.
            case Place.LongBarIntoView:
                // The bar's half length is 15 and its centre lies 6 past the edge, so it reaches 9
                // units into the view. The quarter turn lays its long z axis along the camera's
                // right.
                t.position = At(1f, 0.5f, 20) + cam.transform.right * 6f;
                t.localScale = new Vector3(1, 1, 30);
                t.rotation = cam.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case Place.Below: t.position = At(0.5f, -0.4f, 20); break;
            // Moved into view by its parent's turn only.
            case Place.ChildOfTurnedParent:
                var parent = new GameObject("Pivot").transform;
                parent.position = cam.transform.position;
                // The child keeps its local placement, so z = -20 starts out behind the camera.
                // The half turn in the product is applied first and brings it to +20, then the
                // camera's own rotation puts it straight ahead.
                t.SetParent(parent, false);
                t.localPosition = new Vector3(0, 0, -20);
                parent.rotation = cam.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
        }

        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        Assert.Equal(drawn ? 1 : 0, rec.Of("Mesh").Count());
    }

    /// <summary>
    /// Draws after each change, so that the cube has really been left out, or drawn, before the
    /// next change is made. Position, parent, scale, mesh and enabled state each have to be noticed
    /// by the following draw.
    /// </summary>
    [Fact]
    public void What_is_left_out_comes_back_when_it_or_a_parent_moves_into_view_or_its_shape_grows()
    {
        MainCamera(new Vector3(0, 0, -10));
        var holder = new GameObject("Holder").transform;
        var cube = Cube(Vector3.Zero, Color.red);
        cube.transform.SetParent(holder, false);
        cube.transform.localPosition = new Vector3(30, 0, 10);
        int Drawn()
        {
            // A fresh recorder for each draw, so that calls from earlier draws are not counted
            // again.
            var rec = new RecordingRenderer();
            RenderSystem.DrawWorld(rec);
            return rec.Of("Mesh").Count();
        }

        Assert.Equal(0, Drawn());
        holder.position = new Vector3(-30, 0, 0);
        Assert.Equal(1, Drawn());
        holder.position = Vector3.Zero;
        Assert.Equal(0, Drawn());
        // The parent's scale shortens the child's offset as well: 30 × 0.2 puts the cube at x = 6,
        // in view.
        holder.localScale = new Vector3(0.2f, 1, 1);
        Assert.Equal(1, Drawn());
        holder.localScale = Vector3.One;
        Assert.Equal(0, Drawn());
        // A plane is ten units wide where the cube was one, and that reaches into the view from out there.
        cube.transform.localPosition = new Vector3(11, 0, 10);
        Assert.Equal(0, Drawn());
        cube.GetComponent<MeshFilter>()!.mesh = PrimitiveMesh.Plane;
        Assert.Equal(1, Drawn());
        // Off, moved into view while off, then on again.
        cube.transform.localPosition = new Vector3(30, 0, 10);
        Assert.Equal(0, Drawn());
        cube.enabled = false;
        cube.transform.localPosition = new Vector3(0, 0, 10);
        cube.enabled = true;
        Assert.Equal(1, Drawn());
        // Taken out from under its parent, keeping its place; then the parent moves alone.
        cube.transform.SetParent(null, true);
        holder.position = new Vector3(500, 0, 0);
        Assert.Equal(1, Drawn());
    }

    /// <summary>
    /// Room for the transparent order has to be there before it is needed: 600 sprites stay out of
    /// view at first, then appear in a single pass that may not allocate a byte.
    /// </summary>
    [Fact]
    public void A_view_that_takes_in_more_than_ever_before_grows_nothing()
    {
        var cam = MainCamera(new Vector3(0, 0, -10));
        var sprites = new List<SpriteRenderer>();
        // A grid 20 wide and 30 high around x = 510, far to the side of a camera that looks along
        // z from the origin.
        for (int i = 0; i < 600; i++) sprites.Add(Sprite(new Vector3(500 + i % 20, i / 20, 5), Color.white.WithAlpha(0.5f)));
        var rec = new HeadlessRenderer();
        RenderSystem.DrawWorld(rec);
        RenderSystem.DrawWorld(rec);
        Assert.Equal(0, rec.DrawCalls);
        // The first full sort in the process makes the runtime's own sort helper once (72 B when this test ran
        // first, and more in a fresh CI process): a camera of its own takes that in and goes, so what is measured
        // is the main camera's pass alone, whose order keeps its own room.
        var warm = new GameObject("Warm-up camera");
        warm.transform.position = new Vector3(510, 15, -40);
        warm.AddComponent<Camera>();
        // A separate renderer, so that the main one's count stays at zero until the measured pass.
        var warmRec = new HeadlessRenderer();
        RenderSystem.DrawWorld(warmRec);
        Assert.Equal(600, warmRec.DrawCalls);
        // Removed at once and not at the end of a frame, because the next draw follows directly
        // and must have the main camera alone.
        Object.DestroyImmediate(warm);
        RenderSystem.DrawWorld(rec);
        Assert.Equal(0, rec.DrawCalls);

        // The camera turns to face them all at once: ten times more transparent things than it ever drew.
        cam.transform.position = new Vector3(510, 15, -40);
        // Read after the camera has moved, so the move is not counted. The figure covers only the
        // current thread, which keeps other threads' work out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RenderSystem.DrawWorld(rec);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(600, rec.DrawCalls);
    }

    [Fact]
    public void Sprites_off_screen_and_particle_systems_with_nothing_alive_are_left_out()
    {
        var cam = MainCamera(new Vector3(0, 0, -10));
        var inView = Sprite(new Vector3(0, 0, 5), Color.red);
        var aside = Sprite(new Vector3(40, 0, 5), Color.green);
        var billboardAside = Sprite(new Vector3(-40, 0, 5), Color.blue);
        billboardAside.billboard = true;
        // Its pivot far off; the sprite itself is drawn out there too.
        var wide = Sprite(new Vector3(6, 0, 5), Color.white);
        wide.transform.localScale = new Vector3(12, 1, 1);
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;

        var rec = new RecordingRenderer();
        // The system is stopped and has no particles yet, so the empty list of billboards covers
        // both it and the sprite off to the left.
        RenderSystem.DrawWorld(rec);
        // Back to front: the wide one's centre is farther from the eye.
        Assert.Equal(new[] { Color.white, Color.red }, rec.Of("Mesh").Select(c => c.Color).ToArray());
        Assert.Empty(rec.Of("Billboard"));

        ps.Emit(3);
        aside.transform.position = new Vector3(1, 0, 5);
        rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        // The three are the particles, which share the billboard call; the billboard sprite at x =
        // -40 stays out. The meshes are red, white and the green one just moved in.
        Assert.Equal(3, rec.Of("Billboard").Count());
        Assert.Equal(3, rec.Of("Mesh").Count());
    }

    [Fact]
    public void A_sprite_is_a_quad_sized_by_pixels_per_unit_with_its_region_and_flips()
    {
        MainCamera(new Vector3(0, 0, -10));
        var tex = new Texture(200, 100);
        var r = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        // The right half of the texture's top half, 100 × 50 pixels, at 50 pixels per unit: 2 × 1 units.
        r.sprite = new Sprite(tex, new Rect(100, 0, 100, 50), pixelsPerUnit: 50f);
        Assert.Equal(new Vector2(2, 1), r.size);

        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        var quad = Assert.Single(rec.Of("Mesh"));
        Assert.Equal(PrimitiveMesh.Quad, quad.Mesh);
        Assert.False(quad.Lit);
        // Subtracting the transformed origin removes the translation, leaving the quad's unit x
        // axis at its drawn length of 2.
        Assert.Equal(new Vector3(2, 0, 0), Vector3.Transform(new Vector3(1, 0, 0), quad.Model) - Vector3.Transform(Vector3.Zero, quad.Model));
        // Quad coordinates run up from the bottom: the region's bottom edge is at 0.5 of the texture's height.
        Assert.Equal(new Vector2(0.5f, 0.5f), quad.TextureOffset);
        Assert.Equal(new Vector2(0.5f, 0.5f), quad.TextureScale);

        r.flipX = true;
        r.flipY = true;
        rec.Calls.Clear();
        RenderSystem.DrawWorld(rec);
        quad = rec.Of("Mesh").Single();
        // A flip starts at the region's other edge and runs backwards: 0.5 + 0.5 = 1 is the offset
        // and the scale turns negative, so the same half of the texture is covered.
        Assert.Equal(new Vector2(1f, 1f), quad.TextureOffset);
        Assert.Equal(new Vector2(-0.5f, -0.5f), quad.TextureScale);

        r.billboard = true;
        rec.Calls.Clear();
        RenderSystem.DrawWorld(rec);
        // A billboard goes through another call that takes a size in place of a model matrix. The
        // flips are still on, and the size stays positive.
        Assert.Equal(new Vector2(2, 1), rec.Of("Billboard").Single().Size);
    }

    [Fact]
    public void A_local_line_moves_with_its_object_and_a_loop_closes()
    {
        MainCamera(new Vector3(0, 0, -10));
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // The count has to come first: SetPosition accepts only indices below it, as the last line
        // of the test shows with index 3.
        line.positionCount = 3;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.UnitX);
        line.SetPosition(2, Vector3.UnitY);
        line.useWorldSpace = false;
        line.startWidth = 0.2f;
        line.endWidth = 0.4f;
        line.loop = true;
        line.transform.position = new Vector3(10, 0, 0);

        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        var segs = rec.Of("Line3D").ToList();
        Assert.Equal(3, segs.Count);
        Assert.Equal(new Vector3(10, 0, 0), segs[0].Position);
        // The closing segment runs from the last point back to the first.
        Assert.Equal(new Vector3(10, 1, 0), segs[2].Position);
        // A segment's Position is its start, and its model's translation is its end.
        Assert.Equal(new Vector3(10, 0, 0), segs[2].Model.Translation);
        // The width is taken at the segment's middle. The first of three segments has its middle
        // at 1/6 of the line, so it is 0.2 + (0.4 - 0.2) / 6, about 0.233.
        Assert.Equal(0.2f + 0.2f / 6f, segs[0].Size.X, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
    }

    [Fact]
    public void World_text_is_drawn_in_the_3D_pass_facing_the_camera_at_its_world_size_round_its_anchor()
    {
        MainCamera(new Vector3(0, 0, -10));
        var label = new GameObject("Label");
        label.transform.position = new Vector3(1, 1, 0);
        var tm = label.AddComponent<TextMesh>();
        tm.text = "ab\ncdef";
        tm.characterSize = 0.5f;
        tm.anchor = TextMesh.Anchor.MiddleCenter;
        tm.alignment = TextMesh.Alignment.Center;
        Cube(Vector3.Zero, Color.red);

        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        Assert.Empty(rec.Of("Text"));
        var texts = rec.Of("WorldText").ToList();
        // Each line of the text is a call of its own, in reading order.
        Assert.Equal(2, texts.Count);
        // Inside the pass, after the meshes, so the depth test hides it behind nearer ones.
        int end = rec.Calls.FindIndex(c => c.Kind == "End3D");
        Assert.True(rec.Calls.IndexOf(texts[1]) < end);
        Assert.True(rec.Calls.IndexOf(texts[0]) > rec.Calls.FindIndex(c => c.Kind == "Mesh"));

        // Half a unit a line; the block (4 half-size characters wide, two 1.2 lines tall) centred on the anchor.
        Assert.Equal(0.5f, texts[0].Size.X, 4);
        Assert.Equal(new Vector3(1, 0, 0), new Vector3(texts[0].Model.M11, texts[0].Model.M12, texts[0].Model.M13));
        // The text's own y axis points down in the world, so later lines fall below earlier ones.
        Assert.Equal(new Vector3(0, -1, 0), new Vector3(texts[0].Model.M21, texts[0].Model.M22, texts[0].Model.M23));
        AssertNear(new Vector3(0.75f, 1.6f, 0f), texts[0].Position);
        Assert.Equal("cdef", texts[1].Text);
        AssertNear(new Vector3(0.5f, 1.0f, 0f), texts[1].Position);

        // Behind the camera at z = -10, where text has to be left out like anything else.
        label.transform.position = new Vector3(0, 0, -20);
        rec.Calls.Clear();
        RenderSystem.DrawWorld(rec);
        Assert.Empty(rec.Of("WorldText"));
    }

    /// <summary>
    /// Allows a small distance, because products such as 1.2 × 0.5 need not come out exact in
    /// single precision.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");

    [Fact]
    public void A_steady_frame_of_world_drawing_allocates_nothing()
    {
        MainCamera(new Vector3(0, 0, -10));
        var second = new GameObject("Overlay cam").AddComponent<Camera>();
        second.depth = 1;
        // Every other cube is half transparent, so both the opaque and the sorted path are at work
        // in the measured frames.
        for (int i = 0; i < 50; i++) Cube(new Vector3(i % 10, i / 10, 0), Color.HSV(i / 50f, 1, 1, i % 2 == 0 ? 1f : 0.5f));
        for (int i = 0; i < 20; i++) Sprite(new Vector3(i, 0, i % 5), Color.white, i % 3);
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 1) });
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.rateOverTime = 200f;
        ps.rateOverDistance = 5f;
        ps.simulationSpace = ParticleSpace.World;
        ps.startLifetime = 1f;
        ps.colorOverLifetime = new Gradient(Color.white, Color.clear);
        ps.sizeOverLifetime = Curve.EaseInOut(0, 1, 1, 0);
        ps.AddBurst(0.5f, 10);
        new GameObject("Label").AddComponent<TextMesh>().text = "score\n123";

        // Warm up until the particle pool has grown to its steady size.
        for (int i = 0; i < 240; i++) { ps.transform.position = new Vector3(MathF.Sin(i * 0.1f), 0, 0); Step(); }

        var r = Backend.Renderer;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            ps.transform.position = new Vector3(MathF.Sin(i * 0.1f), 0, 0);
            // Only the simulation and the drawing are called here, not a whole Step, so other work
            // in a frame does not enter the measure.
            ps.Simulate(1f / 60f);
            RenderSystem.DrawWorld(r);
        }
        // Taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the result below: a system that had run dry would allocate nothing and prove
        // nothing.
        Assert.True(ps.particleCount > 100);
        Assert.Equal(0, allocated);
    }
}
