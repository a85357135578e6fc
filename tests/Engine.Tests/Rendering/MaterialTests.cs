/*
 * Checks who owns a material when renderers share one, and that its settings reach the renderer's
 * mesh call. Assigning sharedMaterial stores the object itself, so edits show on every renderer
 * holding it. Reading material swaps a shared object for a private copy, once, while a material
 * assigned through that property already counts as private. The last test draws the world into a
 * RecordingRenderer and reads back the call.
 */
namespace Leapline.Engine.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    private static MeshRenderer Cube() => Primitives.Create(PrimitiveMesh.Cube).GetComponent<MeshRenderer>()!;

    [Fact]
    public void A_shared_material_changes_every_renderer_that_uses_it()
    {
        var shared = new Material(Color.red);
        var a = Cube();
        var b = Cube();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        a.sharedMaterial.color = Color.blue;
        Assert.Equal(Color.blue, b.sharedMaterial!.color);
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_once()
    {
        var tex = new Texture(2, 2);
        // Each property gets a value that can be told apart, so one forgotten in the copy shows up
        // below.
        var shared = new Material(Color.red, "Road") { mainTexture = tex, mainTextureOffset = new Vector2(0.25f, 0), mainTextureScale = new Vector2(2, 3), lit = false };
        var a = Cube();
        var b = Cube();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        var own = a.material;
        Assert.NotSame(shared, own);
        // The copy is made on the first read only and also takes the place of sharedMaterial.
        // Otherwise each read would make another material and earlier edits would be lost.
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("Road (Instance)", own.name);
        Assert.Equal(Color.red, own.color);
        // The copy is shallow for textures: both materials point to the same Texture object.
        Assert.Same(tex, own.mainTexture);
        Assert.Equal(new Vector2(0.25f, 0), own.mainTextureOffset);
        Assert.Equal(new Vector2(2, 3), own.mainTextureScale);
        Assert.False(own.lit);

        // Editing the copy must leave the shared material alone, and the other renderer still
        // holds the shared one.
        own.color = Color.green;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // Handing it a shared material again means the next read copies again.
        a.sharedMaterial = shared;
        Assert.NotSame(own, a.material);
        Assert.NotSame(shared, a.material);
    }

    [Fact]
    public void Assigned_material_is_kept_as_the_renderers_own_and_a_bare_renderer_gets_a_white_one()
    {
        var mine = new Material(Color.cyan);
        var a = Cube();
        a.material = mine;
        Assert.Same(mine, a.material);

        var bare = Cube();
        Assert.Null(bare.sharedMaterial);
        // Reading material on a renderer without one creates a white material and stores it, so
        // sharedMaterial is no longer null afterwards.
        Assert.Equal(Color.white, bare.material.color);
        Assert.Same(bare.material, bare.sharedMaterial);
    }

    [Fact]
    public void The_mesh_is_drawn_with_the_materials_colour_texture_offset_and_tiling()
    {
        // DrawWorld draws once per camera, so without this one there would be no mesh call to
        // inspect.
        new GameObject("Cam").AddComponent<Camera>();
        var r = Cube();
        r.transform.position = new Vector3(1, 2, 3);
        var tex = new Texture(4, 4);
        // The first read creates the renderer's own material and later reads return the same one,
        // so these settings add up on a single object.
        r.material.color = Color.yellow;
        r.material.mainTexture = tex;
        r.material.mainTextureOffset = new Vector2(0.5f, 0.25f);
        r.material.mainTextureScale = new Vector2(4, 1);
        r.material.lit = false;

        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        var call = Assert.Single(rec.Of("Mesh"));
        Assert.Equal(PrimitiveMesh.Cube, call.Mesh);
        Assert.Equal(Color.yellow, call.Color);
        Assert.Equal(new Vector3(1, 2, 3), call.Position);
        Assert.Equal(new Vector2(0.5f, 0.25f), call.TextureOffset);
        Assert.Equal(new Vector2(4, 1), call.TextureScale);
        Assert.False(call.Lit);
    }
}
