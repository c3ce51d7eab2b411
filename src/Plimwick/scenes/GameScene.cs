using System.Numerics;
using Plimwick.Animation;
using Plimwick.Characters;
using Plimwick.Content;
using Plimwick.Content.Models;
using Plimwick.Content.Modes;
using Plimwick.Content.Particles;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Input;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Interface;
using Plimwick.Player;
using Plimwick.Progress;
using Plimwick.Scenery;
using Plimwick.Services;

namespace Plimwick.Scenes;

/// <summary>
/// Builds the game: the run controller on its rig with the camera, the frog and the posing frog,
/// the course with its spawner, coins and ground, the effects, sound, the interface and the input.
/// Every component gets its references before it wakes, as a scene file would give them.
/// </summary>
public static class GameScene
{
    public static readonly Vector3 MenuCameraPosition = new(2.4f, 2.4f, -7.5f);
    public static readonly Vector3 CameraAngles = new(5, 0, 0);
    /// <summary>
    /// Far and high enough that the frog's whole band, from the floor to the top of a flap from just
    /// under the ceiling, stays on screen with a strip of ground below and the gate tops in sight.
    /// </summary>
    public static readonly Vector3 GameplayCameraPosition = new(3f, 8.3f, -18f);

    /// <summary>The widest shape the view widens to (the widest monitors); the ground patches are built for it.</summary>
    public const float WidestAspect = 32f / 9;

    /// <summary>
    /// The narrowest shape the view narrows to: a taller window shows more sky and ground, not less course, so
    /// the frog stays in sight; up to the widest vertical angle before the view would look past the ground's near edge.
    /// </summary>
    public const float NarrowestAspect = 4f / 3, TallestFieldOfView = 100;

    public sealed class Handles
    {
        public required LevelManager_Skimbo LevelManager;
        public required FlapController Player;
        public required SkimboTouchControl TouchControl;
        public required UIManager UI;
        public required GameInterface.Parts Interface;
        public required Camera Camera;
        public required Skimbo_obstacleSpawner Spawner;
        public required Skimbo_GameProgress Progress;
        public required Autopilot Autopilot;
    }

    /// <param name="folders">where the save record and the statistics are kept</param>
    /// <param name="autopilot">whether the game flies itself</param>
    /// <param name="startIn">a mode and theme to open in, unlocked in the save; null for the saved choice</param>
    /// <param name="showTitle">whether the title covers the start screen at launch until something is pressed</param>
    public static Handles Build(World world, AppFolders folders, bool autopilot = false, (int Mode, int Theme)? startIn = null, bool showTitle = false)
    {
        world.MakeCurrent();
        GameModes.Register();
        var characters = new CharacterList(new CharacterDefinition("Frog", FrogModel.Template, useFeather: false));
        world.Resources.Register(LevelManager_Skimbo.characterListName, () => characters);
        var config = world.Resources.Load<GameConfig>(GameModes.ConfigPath) ?? GameModes.BuildConfig();
        Physics2DSpace.Of(world).Gravity = new Vector2(0, -9.81f);

        new GameObject("GameManager").AddComponent<GameManager>();
        var animUpdater = new GameObject("AnimUpdater").AddComponent<AnimUpdater>();
        var particles = Particles();
        var sun = Environment(world, particles);

        // The course stands still; the rig travels along it.
        var course = new GameObject("Course");
        var spawner = CourseObjects.Spawner(course.Transform);
        var ground1 = Ground("Ground1", course.Transform);
        var ground2 = Ground("Ground2", course.Transform);
        var foliage = Foliage();
        spawner.FolliageParticleSpawning = foliage;

        var rig = new GameObject("Rig");
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, false);
        cameraObject.Transform.LocalPosition = MenuCameraPosition;
        cameraObject.Transform.LocalEulerAngles = CameraAngles;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52;
        camera.FarClip = 320;
        camera.MaxAspect = WidestAspect;
        camera.MinAspect = NarrowestAspect;
        camera.MaxFieldOfView = TallestFieldOfView;
        var tilt = cameraObject.AddComponent<CameraTilt>();
        tilt.targetTransform = cameraObject.Transform;

        var audioObject = new GameObject("AudioManager");
        var audio = (AudioManager)audioObject.AddComponent(new AudioManager { menuThemeMusic = GameSounds.MenuTheme, listener = cameraObject.Transform });
        // Published as built, so a sound played or an effect spawned before the first frame is not lost.
        GameManager.AudioManager = audio;
        GameManager.ParticleModule = particles;

        var player = BuildPlayer(rig.Transform);
        var pilot = (Autopilot)new GameObject("Autopilot").AddComponent(new Autopilot { player = player });
        pilot.Enabled = autopilot;

        var poseObject = new GameObject("PosingFrog");
        poseObject.Transform.SetParent(rig.Transform, false);
        poseObject.Transform.LocalPosition = new Vector3(0.3f, 0.45f, -1.6f);
        poseObject.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        var posing = (PoseController)poseObject.AddComponent(new PoseController { animationController = FrogAnimations.Posing });
        poseObject.AddComponent(new ShadowCaster { Radius = 0.45f });

        var uiObject = new GameObject("UIManager");
        var animator = uiObject.AddComponent<UIAnimator>();
        var touch = (SkimboTouchControl)uiObject.AddComponent(new SkimboTouchControl
        {
            skimbo = player,
            touch0 = new InputAction("touch0", InputActionType.Button, "<Touchscreen>/touch0/press"),
            touch1 = new InputAction("touch1", InputActionType.Button, "<Touchscreen>/touch1/press", "<Mouse>/rightButton"),
            touch0Position = new InputAction("touch0Position", InputActionType.Value, "<Touchscreen>/touch0/position"),
            touch1Position = new InputAction("touch1Position", InputActionType.Value, "<Touchscreen>/touch1/position", "<Mouse>/position"),
            quit = new InputAction("quit", InputActionType.Button, "<Keyboard>/q"),
            back = new InputAction("back", InputActionType.Button, "<Keyboard>/escape", "<Gamepad>/buttonEast"),
            pause = new InputAction("pause", InputActionType.Button, "<Keyboard>/p"),
        });
        touch.Enabled = false;
        var ui = (UIManager)uiObject.AddComponent(new UIManager { UIanimator = animator, touchControl = touch });
        ui.ModeThumbnails = ((ModeThumbnails)uiObject.AddComponent(new ModeThumbnails())).Of;
        var parts = GameInterface.Build(ui, animator, title: showTitle);
        GameManager.Instance!.logText = parts.LogLabel;
        var settings = (Settings)uiObject.AddComponent(new Settings { touchControl = touch });

        var firstRun = (FirstTimeRun)new GameObject("FirstTimeRun").AddComponent(new FirstTimeRun
        {
            defaultCharacterList = characters,
            audioManager = audio,
            UImanager = ui,
            tapText = parts.Title?.tapText,
        });
        var achievements = new GameObject("Achievements").AddComponent<Achievements>();

        var cipher = SaveCipher.Load(folders);
        var form = SaveForm.Load(folders);
        var store = new LevelProgressionSaveLoad(folders.Data, cipher) { encrypt = form.Encrypt };
        var clock = new WorldPlayClock();
        var progress = new Skimbo_GameProgress(config, store, clock) { Achievements = achievements, useJsonFormat = form.UseJsonFormat };
        var stats = new StatTracker(progress, store, clock) { Achievements = achievements };

        var levelManager = (LevelManager_Skimbo)rig.AddComponent(new LevelManager_Skimbo
        {
            gameProgress = progress,
            UImanager = ui,
            animUpdater = animUpdater,
            settings = settings,
            achievements = achievements,
            firstTimeRun = firstRun,
            startOverlay = parts.Title?.GameObject,
            gameCam = new GameCam { cam = camera },
            gameplayPosition = GameplayCameraPosition,
            camTilt = tilt,
            sceneColorPalette = sun,
            statTracker = stats,
            resumeCountDown = parts.ResumeCount,
            player = player,
            posingPlayer = posing,
            takeOff = TakeOff(player),
            ground1 = ground1,
            ground2 = ground2,
            groundBackdrop = Backdrop(rig.Transform, camera),
            folliageParticleSpawning = foliage,
            obstacleSpawner = spawner,
            scoreSound = GameSounds.Score,
            poofSound = GameSounds.Poof,
            coinCollectSound = GameSounds.CoinCollect,
            unlockSmallSound = GameSounds.UnlockSmall,
        });
        // The course stands still on the start screen; the step starts with the first run.
        levelManager.Enabled = false;
        world.RunReport = new RunReportFigures(levelManager);
        if (startIn is var (mode, theme))
            new GameObject("StartInWorld").AddComponent(new StartInWorld { levelManager = levelManager, progress = progress, modeIndex = mode, themeIndex = theme });

        return new Handles
        {
            LevelManager = levelManager, Player = player, TouchControl = touch, UI = ui, Interface = parts, Camera = camera,
            Spawner = spawner, Progress = progress, Autopilot = pilot,
        };
    }

    /// <summary>The sun and the component that colours the scene by the season; the palette of the mode's theme sets the rest.</summary>
    static ApplySceneColorPalette Environment(World world, ParticleModule particles)
    {
        var env = RenderScene.Of(world).Environment;
        env.FogMode = FogMode.Linear;
        var sunObject = new GameObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        env.Sun = sun;
        return (ApplySceneColorPalette)sunObject.AddComponent(new ApplySceneColorPalette
        {
            sunLight = sun,
            particleModule = particles,
            noise = NoiseMaps.Value,
            commonEnvPropMat = SceneryMaterials.Props,
            windSpeed = 1.2f,
            windStrength = 0.08f,
        });
    }

    static Transform Ground(string name, Transform parent)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        var shown = new GameObject(name + "Mesh");
        shown.Transform.SetParent(obj.Transform, false);
        var renderer = shown.AddComponent<MeshRenderer>();
        renderer.Material = SceneryMaterials.Ground;
        renderer.CastShadows = false;
        return obj.Transform;
    }

    /// <summary>
    /// A wide plain beyond the patches that travels with the rig, so the far ground never shows a gap. With the
    /// patches it covers the camera's view below its far edge, so the sky is drawn only above that.
    /// </summary>
    static MeshRenderer Backdrop(Transform rig, Camera camera)
    {
        var b = new MeshBuilder();
        // Wide enough for the widest view out to where the fog has swallowed the ground. It begins a little
        // under the patches' far edge, not under the whole patches: hidden there, it would still cost a
        // software renderer a depth test for half the window's pixels.
        const float near = GroundModels.FarEdge - 6, far = 260, level = GroundModels.PlainHeight;
        Vector3 farLeft = new(-320, level, far), farRight = new(330, level, far);
        b.AddQuadFacing(new Vector3(-320, level, near), farLeft, farRight, new Vector3(330, level, near), Vector3.UnitY, Color.White);
        var obj = new GameObject("GroundBackdrop");
        obj.Transform.SetParent(rig, false);
        camera.GroundEdge = new GroundEdge(obj.Transform, farLeft, farRight);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build("groundBackdrop");
        renderer.Material = SceneryMaterials.Ground;
        renderer.CastShadows = false;
        return renderer;
    }

    static TakeOff TakeOff(FlapController player)
    {
        var takeOff = (TakeOff)player.GameObject.AddComponent(new TakeOff { frog = player });
        takeOff.Enabled = false;
        return takeOff;
    }

    static FlapController BuildPlayer(Transform rig)
    {
        var obj = new GameObject("Player") { Tag = "Player" };
        obj.Transform.SetParent(rig, false);
        obj.Transform.LocalPosition = new Vector3(0, 7, 0);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.GravityScale = 2f;
        body.FreezeRotation = true;
        body.Simulated = false;
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.42f;
        obj.AddComponent(new ShadowCaster { Radius = 0.6f, FadeHeight = 16 });
        trigger.IsTrigger = true;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.StartWidth = 0.25f;
        trail.StartColor = new Color(1, 1, 1, 0.6f);
        trail.Enabled = false;
        return (FlapController)obj.AddComponent(new FlapController
        {
            rb = body,
            animationController = FrogAnimations.Controller,
            modelScale = 1.35f,
            trail = trail,
            bounceBackCurve = new Curve(new Keyframe(0, 0, 3, 3), new Keyframe(1, 1, 0, 0)),
            flapSound = GameSounds.Flap,
            hitObstacleSound = GameSounds.HitObstacle,
            crashSound = GameSounds.Crash,
        });
    }

    /// <summary>Ground foliage: long-lived plants, killed behind the view; a new ground patch spreads them over its part of the land.</summary>
    static FolliageParticleSpawning Foliage()
    {
        var obj = new GameObject("Foliage");
        var system = FoliageSets.StandingFoliage(obj, 1600);
        system.Shape = ParticleShape.Box;
        system.ShapeScale = new Vector3(GroundModels.Length, 0, 22);
        system.ShapeOffset = new Vector3(-GroundModels.Length / 2, 0, 14);
        var foliage = (FolliageParticleSpawning)obj.AddComponent(new FolliageParticleSpawning { ps = system });
        foliage.Enabled = false;
        return foliage;
    }

    /// <summary>The shared effect emitters: 0 burst, 1 dirt, 2 grass, 3 feathers, 4 single feather, 5 leaves, 6 sparkles.</summary>
    static ParticleModule Particles()
    {
        var obj = new GameObject("Particles");
        var module = obj.AddComponent<ParticleModule>();
        module.particleSystems = new[]
        {
            Emitter(obj.Transform, "burst", new Color(1f, 1f, 0.95f), 0.35f, 0.5f, 3.5f, 0.3f),
            Emitter(obj.Transform, "dirt", new Color(0.72f, 0.55f, 0.35f), 0.7f, 0.18f, 3f, 1.2f),
            Emitter(obj.Transform, "grass", new Color(0.45f, 0.75f, 0.3f), 0.7f, 0.16f, 3f, 1.2f),
            Emitter(obj.Transform, "feathers", new Color(0.95f, 0.95f, 0.9f), 1.4f, 0.2f, 2f, 0.15f),
            Emitter(obj.Transform, "feather", new Color(0.95f, 0.95f, 0.9f), 1.6f, 0.2f, 0.6f, 0.1f),
            Emitter(obj.Transform, "leaves", new Color(0.55f, 0.75f, 0.25f), 1.5f, 0.2f, 1.5f, 0.2f),
            Emitter(obj.Transform, "sparkles", new Color(1f, 0.88f, 0.35f), 0.5f, 0.14f, 4f, 0.5f),
        };
        return module;
    }

    static ParticleSystem Emitter(Transform parent, string name, Color color, float lifetime, float size, float speed, float gravity)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        var system = obj.AddComponent<ParticleSystem>();
        system.StartColor = color;
        system.StartLifetime = lifetime;
        system.StartSize = size;
        system.StartSpeed = speed;
        system.GravityModifier = gravity;
        system.ShapeRadius = 0.2f;
        system.MaxParticles = 64;
        system.Mesh = FoliageModels.Fleck;
        return system;
    }
}
