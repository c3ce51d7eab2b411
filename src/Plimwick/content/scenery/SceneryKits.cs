/*
 * Describes what stands beside and behind the course in each mode, as an array of pooler templates
 * that a public method puts together on each call. Meshes are made or fetched right away and
 * wrapped by Shapes, Land or Trees into templates; Band or Village then wraps those into a pooler
 * template with depth, spacing and scale. Game objects come later, when a template's factory runs,
 * so the factories must capture all they need. Modes number their poolers in tens (Meadow 11 to
 * 14, Dunes 21 to 25), below the decorations, which start at 200. The cloud pooler is one shared
 * static template under its own number.
 */
using System.Numerics;
using Plimwick.Content.Particles;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using static Plimwick.Content.Models.CoursePaint;
using static Plimwick.Content.Scenery.SceneryModels;

namespace Plimwick.Content.Scenery;

/// <summary>
/// The scenery of each mode, as poolers in depth bands: near bushes and rocks, trees and houses in the
/// middle, far landforms, clouds. Pools size themselves to the widest view; spacing sets the density.
/// </summary>
public static class SceneryKits
{
    /// <summary>Clouds are the same over every mode that has them, so a mode switch keeps their pooler.</summary>
    const byte CloudsId = 1;

    /// <param name="far">
    /// a far landform, in the season's colours: a mesh with vegetation vertices takes the vegetation colours
    /// without swaying, any other the far ground colour, its vertex colours only brightening or darkening it
    /// </param>
    static Template Shape(string name, Mesh mesh, bool far) => new(name, () =>
    {
        var obj = new GameObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // One vegetation vertex is enough to move the whole mesh to a vegetation material, trunk
        // included. In MeadowHills the two Soil hills get Ground, while the treeline, coloured
        // with Leaf, gets FarVegetation. A near rock with plain colours gets Props and keeps them
        // through the seasons.
        renderer.Material = HasVegetation(mesh)
            ? far ? SceneryMaterials.FarVegetation : SceneryMaterials.Vegetation
            : far ? SceneryMaterials.Ground : SceneryMaterials.Props;
        renderer.CastShadows = false;
        return obj;
    });

    /// <summary>Leaves and grass are marked by vertex alpha 0; such meshes take their colours from the season.</summary>
    static bool HasVegetation(Mesh mesh)
    {
        // Stops at the first marked vertex. The test is for exactly 0, so a nearly transparent
        // vertex does not count, and a mesh with an empty colour array is treated as plain.
        var colors = mesh.Colors;
        for (int i = 0; i < colors.Length; i++)
            if (colors[i].A == 0) return true;
        return false;
    }

    /// <summary>A vegetation colour: a blend within one of the season's three pairs (0 leaves, 1 bushes and grass, 2 flowers).</summary>
    static Color Leaf(int set, float blend, float brightness = 1) => SceneryMaterials.VegetationVertex(set, blend, brightness);

    /// <summary>
    /// A tree put together anew each time it is shown: one of the trunks, one of the crowns, a depth (a
    /// sunk one is a bush), a half turn; and flowers or pebbles around its foot when a scatter is given.
    /// </summary>
    static Template[] Trees(string name, int count, TreeConfig config) 
    {
        // The count is the number of templates, not of looks: it may exceed the looks in the
        // config, whose meshes are then reused in turn.
        var trees = new Template[count];
        for (int i = 0; i < count; i++)
        {
            // The factory runs after the loop has ended, and a for loop's variable is shared by
            // all lambdas made in it. Without this copy each tree would see i equal to count and
            // start from the same meshes.
            int first = i;
            trees[i] = new Template(name + i, () =>
            {
                var root = new GameObject(name + first);
                // The remainder wraps the index around the looks: with six meadow trees and four
                // looks, the trees start from looks 0, 1, 2, 3, 0, 1. The config must hold at
                // least one look, or this divides by zero.
                var trunk = Part(name + "Trunk", root.Transform, config.baseMeshes[first % config.baseMeshes.Length], SceneryMaterials.Props);
                // The crown hangs from the trunk, not from the root, so it follows when the trunk
                // is sunk or turned.
                var crown = Part(name + "Crown", trunk.Transform, config.leafMeshes[first % config.leafMeshes.Length], SceneryMaterials.Vegetation);
                // The crown serves as both leaf mesh and leaf renderer. The randomizer also gets
                // the whole config, since the meshes set above are only a starting pair.
                root.AddComponent(new TreeRandomizer { baseMesh = trunk, leafMesh = crown, leafRenderer = crown, treeConfig = config });
                return root;
            });
        }
        return trees;
    }

    /// <summary>
    /// Takes the material from the caller instead of testing the mesh as Shape does. Trunk and
    /// crown are separate objects, so bark can stay on Props while the crown takes the season's
    /// vegetation colours, and the choice still holds when another mesh is put in.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        return renderer;
    }

    /// <summary>Flowers (gradient 0 of the season, the ground foliage) scattered around what a pooler places.</summary>
    static EnvPoolerTemplate WithFlowers(EnvPoolerTemplate band, float radius, int count) =>
        band with
        {
            Template = new Template(band.Template.Name, () =>
            {
                // Runs the band's own factory first, so the object arrives with its pooler and
                // identifier already set. The lambda holds the band passed in, not the copy being
                // made, so this does not call itself. The copy keeps Identifier and Kinds.
                var obj = band.Template.Instantiate();
                // Flowers stand still until the pooler takes them away: no pass over them each frame.
                var system = FoliageSets.StandingFoliage(obj, 4096);
                system.Meshes = [Speck(0), Speck(1)];
                system.StartSize = 0.35f;
                // The gradient index 0 is GroundFoliage, the first of the two gradients
                // Season.Build makes; index 1 would give the colours of obstacle foliage.
                var scatter = (PopulateMesh)obj.AddComponent(new PopulateMesh { ps = system, psCount = count, radius = radius, gradientIndex = 0, scaleParticles = true });
                // Needs an EnvPooler on the object, which Pooler puts there. Wrap only what Band
                // or Village returns: a template without one would fail here with a null
                // reference.
                obj.GetComponent<EnvPooler>()!.populateMesh = scatter;
                return obj;
            }),
        };

    /// <summary>Far landforms in the season's colours.</summary>
    static Template[] Land(string name, params Mesh[] meshes) => Shapes(name, far: true, meshes);

    /// <summary>A brightness for meshes that take their colour from the palette's ground.</summary>
    static Color Soil(float brightness) => new(brightness, brightness, brightness);

    /// <summary>
    /// For things that keep their authored colours, even at a distance. The mountains of Peaks come
    /// through here at depth 110 to 170, so their rock and snow stay the same while the ground
    /// changes with the season.
    /// </summary>
    static Template[] Shapes(string name, params Mesh[] meshes) => Shapes(name, far: false, meshes);

    /// <summary>
    /// The far flag holds for all meshes of one call. A band that needs both kinds joins two
    /// arrays, as BayIslands does with its green islands from Land and its rock island from Shapes.
    /// </summary>
    static Template[] Shapes(string name, bool far, Mesh[] meshes)
    {
        var shapes = new Template[meshes.Length];
        for (int i = 0; i < meshes.Length; i++) shapes[i] = Shape(name + i, meshes[i], far);
        return shapes;
    }

    /// <summary>
    /// The component comes from a function, so each instance of the template gets a pooler of its
    /// own, while the array of kinds is shared between them. The identifier is stored twice, on the
    /// template and on the component, and both come from this one argument so that they cannot
    /// drift apart.
    /// </summary>
    static EnvPoolerTemplate Pooler(byte identifier, string name, Template[] kinds, Func<EnvPooler> create) =>
        new(identifier, new Template(name, () =>
        {
            var obj = new GameObject(name);
            var pooler = (EnvPooler)obj.AddComponent(create());
            pooler.identifier = identifier;
            return obj;
        })) { Kinds = kinds };

    /// <summary>A band of objects: depth range, spacing from sparse to dense, random scale and turn.</summary>
    static EnvPoolerTemplate Band(byte id, string name, Template[] kinds, float zNear, float zFar, float halfWidth,
        Vector2 sparse, Vector2 dense, float scaleMin = 0.8f, float scaleMax = 1.2f, float farScale = 1, bool rotate = true) =>
        Pooler(id, name, kinds, () => new EnvPooler
        {
            templates = kinds, zMin = zNear, zMax = zFar, offsetX = halfWidth, shadowOffsetX = 1,
            distancesLow = sparse, distancesDense = dense, scaleMin = scaleMin, scaleMax = scaleMax,
            distanceScaleFactor = farScale, rotate = rotate, randomize = true, prespawnAuto = true,
        });

    /// <summary>
    /// Kinds lists only the houses; the set pieces reach the pooler through setPieceTemplates.
    /// Spacing is far wider than for trees: in Meadow 60 to 110 sparse and 26 to 50 dense, against
    /// 5 to 14 and 1.6 to 4.
    /// </summary>
    static EnvPoolerTemplate Village(byte id, string name, Template[] houses, Template[] setPieces, float zNear, float zFar, Vector2 sparse, Vector2 dense) =>
        Pooler(id, name, houses, () => new EnvPooler
        {
            templates = houses, setPieceTemplates = setPieces, village = true, zMin = zNear, zMax = zFar, offsetX = 2.6f,
            shadowOffsetX = 1, distancesLow = sparse, distancesDense = dense, scaleMin = 0.9f, scaleMax = 1.1f,
            rotate = true, randomize = true, prespawnAuto = true,
        });

    /// <summary>
    /// Built once and placed in the arrays of five modes, so an edit here shows in all of them.
    /// Dunes has its own warm haze under identifier 25 instead.
    /// </summary>
    static readonly EnvPoolerTemplate clouds = Band(CloudsId, "Clouds",
        Shapes("cloud", Cloud(Hex(0xFFFFFF), 17, 0), Cloud(Hex(0xF4F7FB), 22, 1), Cloud(Hex(0xFFFFFF), 14, 2), Cloud(Hex(0xEEF2F8), 25, 4)),
        70, 150, 8, new(40, 70), new(18, 34), 1.2f, 1.8f, 1.3f, rotate: false);

    /// <summary>
    /// Depth ranges may overlap: the village at 16 to 30 stands among the trees at 10 to 34, and
    /// nothing fills the gap from 34 to the hills at 80. A new band needs an identifier no other
    /// kit uses, as these numbers tell poolers apart across modes.
    /// </summary>
    public static EnvPoolerTemplate[] Meadow()
    {
        var leaf = Leaf(0, 0.35f);
        var leafDark = Leaf(0, 0.8f, 0.8f);
        var bark = Hex(0x7A5234);
        return
        [
            Band(11, "MeadowNear", Shapes("meadowNear", Bush(Leaf(1, 0.3f), Leaf(1, 0.75f, 0.85f), 1.1f), Bush(Leaf(1, 0.6f), Leaf(1, 0.2f, 0.8f), 0.8f), Rock(Hex(0xA8A8A0), Hex(0x7E7E78), 0.6f, 1)),
                3, 10, 1.2f, new(6, 12), new(2, 4.5f)),
            WithFlowers(Band(12, "MeadowTrees", Trees("meadowTree", 6, MeadowTrees(bark, leaf, leafDark)),
                10, 34, 2.6f, new(5, 14), new(1.6f, 4), 0.8f, 1.3f, 1.5f, rotate: false), 2.5f, 3),
            Village(13, "MeadowVillage", Shapes("farmhouse", House(Hex(0xF2E6CC), Hex(0xB5482F), Hex(0x6E4A2E), Cottage), House(Hex(0xE8D8B4), Hex(0x8A3B2A), Hex(0x5A3B24), Cottage)),
                Shapes("fence", SetPiece(Hex(0x8A6440), Hex(0xA27A50), Fence), SetPiece(Hex(0x6E4A2E), Hex(0x9A9A92), Well)), 16, 30, new(60, 110), new(26, 50)),
            Band(14, "MeadowHills", Land("hill", Landform(Soil(0.88f), Soil(1), Soil(1), 60, 12, Hills), Landform(Soil(0.8f), Soil(0.94f), Soil(0.94f), 80, 18, Hills),
                Landform(Leaf(1, 0.1f, 0.75f), Leaf(1, 0.5f, 0.85f), Leaf(1, 0.5f, 0.85f), 70, 9, Treeline)),
                80, 130, 30, new(60, 90), new(44, 66), 0.9f, 1.3f, 1.3f, rotate: false),
            clouds,
        ];
    }

    static TreeConfig MeadowTrees(Color bark, Color leaf, Color leafDark)
    {
        // Kept in a variable because the third look is a copy of it with another radius and
        // height; a change of colour here reaches both.
        var round = new TreeLook(bark, leaf, leafDark, 5.5f, 2.2f, RoundTree);
        // With four looks mixed freely there are 16 pairs of trunk and crown, so each crown must
        // sit acceptably on each trunk. The depths are negative because they sink the tree: up to
        // 0.8 for a tree, 2.6 for a bush.
        return Config([round, new(bark, Leaf(0, 0.6f), Leaf(0, 0.15f, 0.8f), 7f, 2.6f, RoundTree), round with { Radius = 1.8f, Height = 6f },
            new(bark, Leaf(0, 0.1f, 0.75f), Leaf(0, 0.3f, 0.65f), 8f, 2f, PineTree)], -0.8f, -2.6f, 0.12f);
    }

    /// <summary>Trees from the trunks and crowns of the looks, mixed freely, sunk up to a depth, a bush now and then.</summary>
    static TreeConfig Config(TreeLook[] looks, float maxDepth, float bushDepth, float chanceForBush)
    {
        // Both arrays follow the order of the looks and have the same length, so one index names a
        // matching trunk and crown. Trees relies on this for its starting pairs.
        var trunks = new Mesh[looks.Length];
        var crowns = new Mesh[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            trunks[i] = Trunk(looks[i]);
            crowns[i] = Crown(looks[i]);
        }
        return new TreeConfig { baseMeshes = trunks, leafMeshes = crowns, baseMaxDepth = maxDepth, baseBushDepth = bushDepth, chanceForBush = chanceForBush };
    }

    /// <summary>
    /// Palms take their crown colours from Leaf and change with the season, while the cacti have
    /// fixed greens. Both are whole meshes from Tree, not Trees, so no randomizer turns them and
    /// the band keeps its default rotation.
    /// </summary>
    public static EnvPoolerTemplate[] Dunes()
    {
        return
        [
            Band(21, "DunesNear", Shapes("dunesNear", Rock(Hex(0xD9A867), Hex(0xB07D48), 0.5f, 2), Bush(Leaf(1, 0.4f), Leaf(1, 0.8f, 0.8f), 0.7f), Rock(Hex(0xE0B578), Hex(0xB88A52), 0.8f, 3)),
                3, 10, 1.2f, new(8, 16), new(3, 6)),
            Band(22, "DunesTrees", Shapes("dunesTree", Tree(new(Hex(0x8A6A44), Leaf(0, 0.3f), Leaf(0, 0.7f, 0.85f), 7f, 2.4f, PalmTree)), Tree(new(Hex(0x6E8A3E), Hex(0x6E9A44), Hex(0x557A34), 4.5f, 1.6f, Cactus)),
                Tree(new(Hex(0x6E8A3E), Hex(0x7AA44A), Hex(0x5E8838), 3.5f, 1.4f, Cactus))),
                10, 30, 2.2f, new(8, 20), new(3, 7), 0.8f, 1.3f, 1.4f),
            Village(23, "DunesVillage", Shapes("adobe", House(Hex(0xE8C08A), Hex(0x9C6A3C), Hex(0xC89A64), FlatRoof), House(Hex(0xF0D2A0), Hex(0x7A5234), Hex(0xD8AE78), FlatRoof)),
                Shapes("well", SetPiece(Hex(0x7A5234), Hex(0xC8A070), Well)), 16, 30, new(70, 130), new(30, 60)),
            Band(24, "DunesFar", Land("dune", Landform(Soil(0.94f), Soil(1), Soil(1), 70, 14, DuneRidge), Landform(Soil(0.9f), Soil(0.98f), Soil(1), 90, 20, DuneRidge),
                Landform(Soil(0.86f), Soil(0.95f), Soil(1), 60, 10, DuneRidge)),
                70, 130, 32, new(56, 84), new(40, 60), 0.9f, 1.3f, 1.3f, rotate: false),
            Band(25, "DunesClouds", Shapes("haze", Cloud(Hex(0xFFF6E8), 22, 3), Cloud(Hex(0xFFF1DC), 18, 5)),
                90, 160, 8, new(70, 120), new(40, 70), 1.4f, 2f, 1.3f, rotate: false),
        ];
    }

    public static EnvPoolerTemplate[] Marsh()
    {

        // MarshTrees joins five randomized trees, which start from looks 0, 1, 2, 0, 1, with one
        // fixed dead tree, making six kinds. Rotation is off for the whole band, so the dead tree
        // is not turned by the pooler either.
        return
        [
            Band(31, "MarshNear", Shapes("reeds", Bush(Leaf(1, 0.3f), Leaf(1, 0.7f, 0.8f), 0.9f), Tree(new(Hex(0x6A4A2E), Leaf(1, 0.5f), Leaf(1, 0.9f), 2.4f, 1.6f, Reeds)), Tree(new(Hex(0x6A4A2E), Leaf(1, 0.2f), Leaf(1, 0.7f, 0.85f), 1.8f, 1.2f, Reeds)), Rock(Hex(0x6E7466), Hex(0x52584C), 0.4f, 4)),
                3, 9, 1, new(4, 9), new(1.5f, 3.5f), 0.7f, 1.3f),
            Band(32, "MarshTrees", [.. Trees("marshTree", 5, Config(
                    [new(Hex(0x5A4A34), Leaf(0, 0.4f), Leaf(0, 0.8f, 0.8f), 7f, 2.6f, Willow), new(Hex(0x5A4A34), Leaf(0, 0.7f), Leaf(0, 0.2f, 0.8f), 6f, 2.2f, Willow),
                     new(Hex(0x4E4030), Leaf(0, 0.55f), Leaf(0, 0.9f, 0.85f), 5f, 1.9f, RoundTree)], -0.6f, -2.4f, 0.15f)),
                .. Shapes("deadTree", Tree(new(Hex(0x5A4A3A), Hex(0x4A4038), Hex(0x3A342E), 6f, 2.2f, DeadTree)))],
                9, 32, 2.6f, new(5, 13), new(1.8f, 4.5f), 0.8f, 1.3f, 1.5f, rotate: false),
            Village(33, "MarshVillage", Shapes("stilthut", House(Hex(0x9A7A54), Hex(0x6E7A44), Hex(0x5A4630), StiltHut), House(Hex(0x8A6C4A), Hex(0x8A8A50), Hex(0x4E3C2A), StiltHut)),
                Shapes("punt", SetPiece(Hex(0x5A4630), Hex(0x7A5E3E), Boat)), 14, 28, new(60, 110), new(28, 50)),
            Band(34, "MarshFar", Land("treeline", Landform(Leaf(0, 0.2f, 0.75f), Leaf(0, 0.6f, 0.85f), Leaf(0, 0.6f, 0.85f), 80, 10, Treeline),
                Landform(Leaf(0, 0.1f, 0.65f), Leaf(0, 0.4f, 0.75f), Leaf(0, 0.4f, 0.75f), 60, 7, Treeline)),
                70, 120, 30, new(56, 84), new(40, 60), 0.9f, 1.3f, 1.3f, rotate: false),
            clouds,
        ];
    }

    /// <summary>
    /// Has two layers of far land and no village: mesas at 100 to 160 and a ridge behind them at
    /// 190 to 230. All of it is coloured with Soil, so mesas and ridge take the season's far ground
    /// colour and differ only in brightness.
    /// </summary>
    public static EnvPoolerTemplate[] Canyon()
    {
        return
        [
            Band(41, "CanyonNear", Shapes("canyonRock", Rock(Hex(0xC8744C), Hex(0x9A5034), 0.7f, 5), Rock(Hex(0xD88A5A), Hex(0xA85E3C), 1.6f, 6), Bush(Leaf(1, 0.4f), Leaf(1, 0.8f, 0.8f), 0.6f)),
                3, 10, 1.3f, new(6, 14), new(2.5f, 5)),
            Band(42, "CanyonSpires", Shapes("spire", Rock(Hex(0xC06A44), Hex(0x8E4A30), 3.2f, 7), Rock(Hex(0xD27E50), Hex(0xA05A3A), 2.4f, 8), Tree(new(Hex(0x6A5040), Leaf(0, 0.3f), Leaf(0, 0.6f, 0.8f), 4f, 1.8f, PineTree)),
                Tree(new(Hex(0x7A5A44), Hex(0x6A5A48), Hex(0x5A4A3A), 4f, 1.6f, DeadTree))),
                10, 34, 2.4f, new(7, 16), new(2.5f, 6), 0.9f, 1.8f, 1.5f),
            Band(43, "CanyonMesas", Land("mesa", Landform(Soil(0.86f), Soil(1), Soil(1), 50, 13, Mesa), Landform(Soil(0.8f), Soil(0.94f), Soil(1), 70, 17, Mesa),
                Landform(Soil(0.9f), Soil(1), Soil(1), 40, 10, Mesa)),
                100, 160, 26, new(60, 90), new(44, 66), 0.9f, 1.3f, 1.3f, rotate: false),
            Band(44, "CanyonRidge", Land("ridge", Landform(Soil(0.8f), Soil(0.92f), Soil(0.92f), 120, 20, Hills)),
                190, 230, 60, new(90, 120), new(70, 100), 1f, 1.4f, 1, rotate: false),
            clouds,
        ];
    }

    /// <summary>
    /// The sea's depth, spacing and scale ranges each have equal ends (26, 40 and 1), which leaves
    /// no random spread, so its pieces repeat in an even row. Palms end at depth 22 and huts at 20,
    /// in front of the water; a band reaching past 26 would stand in it. The islands start at 100.
    /// </summary>
    public static EnvPoolerTemplate[] Bay()
    {
        return
        [
            Band(51, "BayNear", Shapes("bayNear", Rock(Hex(0x9A9A94), Hex(0x6E6E6A), 0.6f, 9), Bush(Leaf(1, 0.4f), Leaf(1, 0.8f, 0.8f), 0.7f), Rock(Hex(0xB8B0A0), Hex(0x8A8274), 0.45f, 10)),
                3, 9, 1.2f, new(7, 15), new(2.5f, 5)),
            Band(52, "BayPalms", Shapes("palm", Tree(new(Hex(0x8A6A48), Leaf(0, 0.3f), Leaf(0, 0.7f, 0.85f), 8f, 2.6f, PalmTree)), Tree(new(Hex(0x7A5E40), Leaf(0, 0.6f), Leaf(0, 0.2f, 0.85f), 6.5f, 2.2f, PalmTree))),
                9, 22, 2.6f, new(5, 14), new(2, 5), 0.8f, 1.3f, 1.3f),
            Village(53, "BayHuts", Shapes("beachhut", House(Hex(0xF4F0E6), Hex(0x3D8FA8), Hex(0xE27A5A), BeachHut), House(Hex(0xF8E6C8), Hex(0xE27A5A), Hex(0x3D8FA8), BeachHut),
                House(Hex(0xEAF2F4), Hex(0xF1C04A), Hex(0x3D8FA8), BeachHut)),
                Shapes("boat", SetPiece(Hex(0x8A6A48), Hex(0xE27A5A), Boat)), 12, 20, new(40, 80), new(18, 36)),
            Band(54, "BaySea", Shapes("sea", Water(Hex(0x3D8FA8), Hex(0x5AA8C0), 44, 200)),
                26, 26, 22, new(40, 40), new(40, 40), 1, 1, 1, rotate: false),
            Band(55, "BayIslands", [.. Land("island", Landform(Leaf(0, 0.3f, 0.85f), Leaf(0, 0.6f, 0.9f), Leaf(0, 0.6f, 0.9f), 50, 10, Island)),
                .. Shapes("rockIsland", Landform(Hex(0x8A8A7A), Hex(0x6E8A5A), Hex(0x6E8A5A), 70, 16, Island))],
                100, 170, 30, new(60, 120), new(35, 70), 0.9f, 1.4f, 1.4f, rotate: false),
            clouds,
        ];
    }

    public static EnvPoolerTemplate[] Peaks()
    {
        // A fixed colour shared by pine crowns, a rock and the mountain caps, so the snow matches
        // from near to far. On the mountains it does not follow the palette and stays white in the
        // thaw as well.
        var snow = Hex(0xEEF4FA);
        // The pines use three looks, so nine pairs of trunk and crown, and a bush chance of 0
        // where Meadow has 0.12 and Marsh 0.15.
        return
        [
            Band(61, "PeaksNear", Shapes("peaksNear", Rock(Hex(0xB8C4D0), Hex(0x8A96A4), 0.6f, 11), Tree(new(Hex(0x5A4A3A), Leaf(0, 0.5f), snow, 2.4f, 1.2f, PineTree)), Rock(snow, Hex(0xB8C8D8), 0.4f, 12)),
                3, 10, 1.2f, new(5, 12), new(2, 4.5f)),
            Band(62, "PeaksPines", Trees("pine", 6, Config(
                    [new(Hex(0x5A4A3A), Leaf(0, 0.2f), snow, 8f, 2.4f, PineTree), new(Hex(0x5A4A3A), Leaf(0, 0.6f), Hex(0xDDE8F2), 10f, 2.8f, PineTree),
                     new(Hex(0x5A4A3A), Leaf(0, 0.1f, 0.85f), Leaf(0, 0.5f, 0.75f), 6.5f, 2f, PineTree)], -1f, -0.2f, 0)),
                9, 34, 2.6f, new(4, 11), new(1.4f, 3.5f), 0.8f, 1.3f, 1.5f, rotate: false),
            Village(63, "PeaksChalets", Shapes("chalet", House(Hex(0x8A5E3C), Hex(0x6A3E2A), Hex(0xF2E6CC), Chalet), House(Hex(0x9A6A44), Hex(0x5A4A44), Hex(0xF2E6CC), Chalet)),
                Shapes("woodpile", SetPiece(Hex(0x6E4A2E), Hex(0x8A6440), Fence)), 16, 32, new(60, 110), new(28, 52)),
            Band(64, "PeaksMountains", Shapes("mountain", Landform(Hex(0x6A7A8E), Hex(0x8A9AAE), snow, 80, 40, Mountain), Landform(Hex(0x5E6E84), Hex(0x7A8AA0), snow, 100, 55, Mountain),
                Landform(Hex(0x70808E), Hex(0x90A0B0), snow, 60, 30, Mountain)),
                110, 170, 40, new(80, 110), new(60, 85), 0.9f, 1.2f, 1.2f, rotate: false),
            clouds,
        ];
    }
}
