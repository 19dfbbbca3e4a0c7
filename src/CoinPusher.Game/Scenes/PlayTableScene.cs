using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The play-table scene as a scene editor would hold it: every object, template, tag and number. The layout is
/// drawn in docs/layout.md.
/// </summary>
public static partial class PlayTableScene
{
    public const string Name = "PlayTable";

    public static void Build(World world)
    {
        var art = GameArt.Build(world.Resources);
        var sounds = GameSounds.Build();
        world.Resources.Register(DropCoin.SampleCoinPath, new Prefab(CoinCatalogue.NormalCoin_G.Name, w => BuildCoin(w, CoinCatalogue.NormalCoin_G, art.Coin(CoinCatalogue.NormalCoin_G.Name))));

        var camera = new GameObject("Main Camera", world);
        camera.AddComponent<Camera>();
        // Frames the whole machine for the window's size and aspect.
        camera.AddComponent<TableCamera>();

        var sun = new GameObject("Directional Light", world);
        sun.Transform.Rotation = Camera.LookRotation(Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), Vector3.UnitY);
        sun.AddComponent<Light>();

        var table = BuildTable(world, art);
        var templates = BuildCoinTemplates(world, art);
        var coinParent = new GameObject("coin_parent", world);
        var particleParent = new GameObject("particle_parent", world);
        BuildStartingTable(world, coinParent, templates);

        var manager = new GameObject("CoinManager", world).AddComponent<CoinManager>();
        foreach (var kind in CoinCatalogue.All) kind.Template(manager) = templates[kind.Name];
        manager.coin_parent = coinParent;
        manager.particle_parent = particleParent;
        manager.particle = BuildNewCoinEffectTemplate(world, art);

        new GameObject("Rewardmanager", world).AddComponent<Rewardmanager>();
        new GameObject("MachineBounds", world).AddComponent<MachineBounds>();
        new GameObject("GameTimeSpan", world).AddComponent<GameTimeSpan>();
        var sound = SoundManagerRig.Create(world, sounds);

        // The machine's own rattle when the player spends the shake meter, at the game's volume.
        var rattle = table.Castle.GetComponent<TableRattle>()!;
        rattle.rattle = table.Castle.AddComponent<AudioSource>();
        rattle.rattle.Clip = sounds.Shake;
        rattle.sm = sound;

        var scene = table.Collector.AddComponent<GameScene>();
        scene.coin_parent = coinParent;
        scene.Castle = table.Castle;
        scene.TapHere = table.TapHere;
        scene.coincombo = BuildBanner(world, art, "coincombo", new Vector3(0f, 3.2f, -8.5f));
        scene.othersplash = BuildBanner(world, art, "othersplash", new Vector3(0f, 3.6f, -8.5f));
        scene.levelup = BuildBanner(world, art, "levelup", new Vector3(0f, 4.0f, -8.0f));
        scene.prize = BuildBanner(world, art, "prize", new Vector3(0f, 3.4f, -8.2f));
        // Banners shown together stack up instead of covering one another.
        new GameObject("BannerStack", world).AddComponent<BannerStack>().banners = new[] { scene.coincombo, scene.othersplash, scene.levelup, scene.prize };
        scene.coinParticle = BuildParticles(world, art, "coinParticle", new Vector3(0f, -0.6f, -10.6f), shake: false);
        scene.shakeParticle = BuildParticles(world, art, "shakeParticle", new Vector3(0f, 0.2f, -6f), shake: true);

        BuildHud(world, art, scene, sound);
        BuildAds(world, art, scene);
        BuildControls(world, art, scene);
    }

    // ---- the table ----------------------------------------------------------------------------------

    /// <summary>
    /// The tag of every solid part of the machine a coin can land on or bounce off (floor, pusher, walls): a summoned
    /// giant coin shakes the table whichever of them it touches first.
    /// </summary>
    public const string TablePartTag = "Platform";

    private const float CollectorReachUnderTable = 0.6f;

    private sealed record TableParts(GameObject Castle, GameObject Collector, GameObject TapHere);

    private static GameObject Visual(World world, string name, Transform? parent, PartArt art, Vector3? position = null)
    {
        var go = new GameObject(name, world);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position ?? art.Centre;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = art.Mesh;
        r.Material = art.Material;
        return go;
    }

    /// <summary>A part that coins collide with: its box is the mesh's own bounds.</summary>
    private static GameObject Solid(World world, string name, Transform? parent, PartArt art, Vector3? position = null)
    {
        var go = Visual(world, name, parent, art, position);
        var (min, max) = art.Mesh.Bounds;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.Center = (min + max) / 2f;
        return go;
    }

    /// <summary>A fixed side wall stretched from the back of the table to where the open sides begin.</summary>
    private static void SideWall(string name, Transform parent, PartArt art)
    {
        var (min, max) = art.Mesh.Bounds;
        float length = TableLayout.BackZ - TableLayout.OpenSidesFromZ;
        var wall = Solid(parent.GameObject.World, name, parent, art, art.Centre with { Z = (TableLayout.BackZ + TableLayout.OpenSidesFromZ) / 2f });
        wall.Transform.LocalScale = new Vector3(1f, 1f, length / (max.Z - min.Z));
        wall.GetComponent<BoxCollider>()!.Friction = 0.05f;
        wall.Tag = TablePartTag;
    }

    private static TableParts BuildTable(World world, GameArt art)
    {
        // The table structure that shakes: floor, walls and back wall move together and jostle the coins.
        var castle = new GameObject("Castle", world);
        castle.AddComponent<TableRattle>();
        var c = castle.Transform;
        var floor = Solid(world, "Platform", c, art.Floor);
        floor.Tag = TablePartTag;
        // A polished floor: a pile that is pushed slides rather than climbing over itself.
        floor.GetComponent<BoxCollider>()!.Friction = TableLayout.FloorFriction;
        SideWall("LeftWall", c, art.SideWallLeft);
        SideWall("RightWall", c, art.SideWallRight);
        Solid(world, "BackWall", c, art.BackWall).Tag = TablePartTag;
        foreach (var dressing in art.Dressing)
        {
            // The sign board stops coins flung over the back wall, so they fall back onto the shelf.
            var d = dressing == art.BackBoard ? Solid(world, dressing.Name, c, dressing) : Visual(world, dressing.Name, c, dressing);
            if (dressing == art.BackBoard) d.Tag = TablePartTag;
            // The room around the machine casts nothing, so the shadow map is spent on the table.
            if (art.RoomFloor.Contains(dressing) || dressing == art.Backdrop || dressing == art.Cabinet) d.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        // The cabinet is one mesh; each of its walls gets a box of its own, and so does the tray's front lip.
        foreach (var box in TableMeshes.CabinetBoxes().Append(TableMeshes.FrontRim))
        {
            if (box.Wall == null) continue;
            var wall = new GameObject(box.Wall, world) { Tag = TablePartTag };
            wall.Transform.SetParent(c, false);
            wall.Transform.Position = box.Centre;
            wall.AddComponent<BoxCollider>().Size = box.Size;
        }

        var pusher = Solid(world, "Pusher", null, art.Pusher, new Vector3(0f, TableLayout.PusherHeight / 2f + 0.01f, TableLayout.PusherPlacedZ));
        // The block's picture is authored a little longer than the table wants it.
        var (pMin, pMax) = art.Pusher.Mesh.Bounds;
        pusher.Transform.LocalScale = new Vector3(1f, 1f, TableLayout.PusherLength / (pMax.Z - pMin.Z));
        pusher.GetComponent<BoxCollider>()!.Friction = TableLayout.FloorFriction;
        pusher.Tag = TablePartTag;
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        pusher.AddComponent<CoinPusher>();

        var (minX, maxX, minZ, maxZ) = TableLayout.TapArea;
        var tap = new GameObject("TapArea", world) { Tag = "TapArea" };
        tap.Transform.Position = new Vector3((minX + maxX) / 2f, (TableLayout.TapAreaTop + TableLayout.TapAreaBottom) / 2f, (minZ + maxZ) / 2f);
        var tapBox = tap.AddComponent<BoxCollider>();
        tapBox.Size = new Vector3(maxX - minX, TableLayout.TapAreaTop - TableLayout.TapAreaBottom, maxZ - minZ);
        tapBox.IsTrigger = true;

        var tapHere = Visual(world, "TapHere", null, art.TapHint);
        tapHere.AddComponent<TapHintGlow>().art = art;
        BuildDropAim(world, art);

        // The walls a coin wall raises: they rest below the table.
        var sideWalls = new GameObject("SideWalls", world) { Tag = "SideWalls" };
        sideWalls.Transform.Position = new Vector3(0f, -4f, 0f);
        foreach (var (name, panel) in new[] { ("LeftPanel", art.SideWallsPanelLeft), ("RightPanel", art.SideWallsPanelRight) })
        {
            var go = Solid(world, name, sideWalls.Transform, panel);
            go.Tag = TablePartTag;
            go.Transform.LocalPosition = panel.Centre;
        }
        var sideBody = sideWalls.AddComponent<Rigidbody>();
        sideBody.IsKinematic = true;
        sideBody.UseGravity = false;

        const float sensorFront = -12.7f, sensorBack = TableMeshes.CabinetBackZ;
        foreach (float side in new[] { -1f, 1f })
        {
            var sensor = new GameObject(side < 0 ? "LeftSensor" : "RightSensor", world);
            // Lies on the floor of the side gutter, front to back: what drops off the side lands on it and is lost.
            sensor.Transform.Position = new Vector3(side * 3.45f, -0.8f, (sensorFront + sensorBack) / 2f);
            sensor.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.12f, sensorBack - sensorFront);
            sensor.AddComponent<DestroyCoin>();
        }
        // Behind the table's back edge, under the pusher's tail: a coin that gets behind the back wall is pushed
        // off the floor's end by the tail and lost there, as into a gutter, instead of being crushed against the
        // back panel or lying out of reach for good.
        var drain = new GameObject("BackSensor", world);
        drain.Transform.Position = new Vector3(0f, -0.8f, (TableLayout.BackZ + sensorBack) / 2f);
        drain.AddComponent<BoxCollider>().Size = new Vector3(5.5f, 0.12f, sensorBack - TableLayout.BackZ);
        drain.AddComponent<DestroyCoin>();

        var collector = Solid(world, "Collector", null, art.Collector);
        // Its box reaches on under the table's front edge, out of sight: a coin that slips straight down off the
        // edge lands on it instead of in the gap between the tray and the table.
        var tray = collector.GetComponent<BoxCollider>()!;
        tray.Size += new Vector3(0f, 0f, CollectorReachUnderTable);
        tray.Center += new Vector3(0f, 0f, CollectorReachUnderTable / 2f);
        return new TableParts(castle, collector, tapHere);
    }

    /// <summary>The hover marks of the tap area: the zone lights up and a see-through coin shows where a click drops one.</summary>
    private static void BuildDropAim(World world, GameArt art)
    {
        var aim = new GameObject("DropAim", world).AddComponent<DropAim>();
        var look = art.Coin("NormalCoin_G");
        var ghostMaterial = new Material("DropGhost", aim.ready) { AlphaBlended = true, Specular = 0.2f, Emission = new Color(0.7f, 0.65f, 0.45f) };
        var ghost = new GameObject("DropGhost", world);
        ghost.Transform.LocalScale = look.TemplateScale * 1.1f;
        ghost.Transform.Rotation = CoinManager.BaseRotation;
        var gr = ghost.AddComponent<MeshRenderer>();
        gr.Mesh = look.Mesh;
        gr.Material = ghostMaterial;
        gr.CastShadows = false;
        ghost.SetActive(false);

        var (minX, maxX, minZ, maxZ) = TableLayout.TapArea;
        var zone = new GameObject("DropZone", world);
        zone.Transform.Position = new Vector3((minX + maxX) / 2f, TableLayout.TapAreaY - 0.01f, (minZ + maxZ) / 2f);
        var zr = zone.AddComponent<MeshRenderer>();
        zr.Mesh = MeshBuilder.Transform(MeshBuilder.Quad(maxX - minX, maxZ - minZ, "DropZone"), Matrix4x4.CreateRotationX(MathF.PI / 2));
        zr.Material = new Material("DropZone", new Color(1f, 0.8f, 0.3f, 0.14f)) { AlphaBlended = true, Specular = 0f, Emission = new Color(0.4f, 0.3f, 0.08f) };
        zr.CastShadows = false;
        zone.SetActive(false);

        aim.ghost = ghost;
        aim.ghostMaterial = ghostMaterial;
        aim.zone = zone;
    }

    // ---- coins --------------------------------------------------------------------------------------

    /// <summary>One template per coin kind, kept inactive under a templates object, as a scene editor's prefabs are.</summary>
    private static Dictionary<string, GameObject> BuildCoinTemplates(World world, GameArt art)
    {
        var holder = new GameObject("Templates", world);
        holder.SetActive(false);
        var result = new Dictionary<string, GameObject>();
        foreach (var kind in CoinCatalogue.All)
        {
            var look = art.Coin(kind.Name);
            var prefab = new Prefab(kind.Name, w => BuildCoin(w, kind, look));
            var template = world.Instantiate(prefab, holder.Transform);
            template.Name = kind.Name;
            result[kind.Name] = template;
        }
        return result;
    }

    private static GameObject BuildCoin(World world, CoinKind kind, CoinArt look)
    {
        var go = new GameObject(kind.Name, world) { Tag = kind.Tag };
        go.Transform.LocalScale = look.TemplateScale;
        go.Transform.LocalRotation = CoinManager.BaseRotation;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = look.Mesh;
        r.Material = look.Material;
        var shape = go.AddComponent<CylinderCollider>();
        shape.AlongZ = true;
        shape.Radius = look.ColliderRadius;
        shape.Height = look.ColliderHeight;
        shape.Friction = TableLayout.CoinFriction;
        shape.Restitution = 0.05f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        body.LinearDamping = 0.1f;
        body.AngularDamping = 0.2f;
        go.AddComponent<CoinScript>();
        return go;
    }

    /// <summary>The coins a new machine is delivered with: the field in front of the pusher and its shelf are covered.</summary>
    private static void BuildStartingTable(World world, GameObject coinParent, Dictionary<string, GameObject> templates)
    {
        var rng = new Random(7); // the starting table is scene data: the same on every machine
        const float pitch = 0.74f;
        int n = 0;
        void Place(float x, float y, float z)
        {
            var kind = (n++ % 2 == 0 ? CoinCatalogue.NormalCoin_G : CoinCatalogue.NormalCoin_I).Name;
            var coin = world.Instantiate(templates[kind], coinParent.Transform);
            coin.Name = kind;
            coin.SetActive(true);
            coin.Transform.LocalPosition = new Vector3(x, y, z);
            coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.283f) * CoinManager.BaseRotation;
        }
        // Two hexagonal layers across the field up to the pusher's face, a few loose coins on top, and the shelf
        // covered up to the back wall: a machine that is ready, where every new coin pushes others along.
        void Layer(float fromZ, float toZ, float y, bool offset, double keep)
        {
            int row = 0;
            for (float z = fromZ; z < toZ; z += pitch * 0.87f, row++)
                for (float x = -TableLayout.HalfWidth + 0.4f + ((row + (offset ? 1 : 0)) % 2) * pitch / 2f; x < TableLayout.HalfWidth - 0.35f; x += pitch)
                    if (rng.NextDouble() < keep) Place(x, y, z);
        }
        Layer(TableLayout.FrontEdgeZ + 0.7f, -2.2f, 0.07f, false, 1.0);
        Layer(TableLayout.FrontEdgeZ + 1.3f, -2.4f, 0.2f, true, 0.55);
        for (int i = 0; i < 8; i++)
            Place((float)(rng.NextDouble() * 4 - 2), 0.4f, (float)(-8.0 + rng.NextDouble() * 5.5));
        Layer(-0.75f, 3.0f, TableLayout.PusherHeight + 0.08f, false, 0.9);
    }

    private static GameObject BuildNewCoinEffectTemplate(World world, GameArt art)
    {
        var prefab = new Prefab("particle", w =>
        {
            var go = new GameObject("particle", w);
            var ps = go.AddComponent<ParticleSystem>();
            art.NewCoinParticles.ApplyTo(ps);
            return go;
        });
        var template = world.Instantiate(prefab);
        template.Name = "particle";
        template.SetActive(false);
        return template;
    }

    private static GameObject BuildParticles(World world, GameArt art, string name, Vector3 position, bool shake)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        if (shake) art.ShakeParticles.ApplyTo(ps); else art.CoinParticles.ApplyTo(ps);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildBanner(World world, GameArt art, string name, Vector3 position)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = art.BannerMesh;
        var animator = go.AddComponent<Animator>();
        GameArt.AddCoinComboAnim(animator);
        go.SetActive(false);
        return go;
    }
}
