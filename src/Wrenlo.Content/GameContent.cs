using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Everything the game ships with, for one runtime: the level table, the sounds, the scene builders.
/// <see cref="Install"/> creates and loads the records and registers the scenes, before any scene opens.
/// </summary>
public sealed class GameContent
{
    private Mesh? sparkMesh;

    private GameContent(Runtime runtime, IReadOnlyList<LevelDefinition> levels)
    {
        Runtime = runtime;
        Levels = levels;
        Sounds = SoundBank.For(runtime);
    }

    public Runtime Runtime { get; }

    public IReadOnlyList<LevelDefinition> Levels { get; }

    public SoundBank Sounds { get; }

    public static GameContent Install(Runtime rt)
    {
        if (rt.TryGetAsset<GameContent>(out var existing)) return existing;
        var content = rt.AddAsset(new GameContent(rt, LevelTable.Levels));
        var data = content.Levels.Select(d => new LevelData
        {
            levelNumber = d.levelNumber,
            levelTime = d.levelTime,
            missingPieces = d.piecesToWin,
            mistakesLimit = d.mistakesLimit,
        }).ToList();
        GameRecords.Create(rt, data);
        rt.Scenes.Register(SceneNames.Boot, LoaderSceneBuilder.BuildBoot);
        rt.Scenes.Register(SceneNames.Menu, MenuSceneBuilder.Build);
        rt.Scenes.Register(SceneNames.GamePlay, GamePlaySceneBuilder.Build);
        rt.Scenes.Register(SceneNames.LoadingReset, LoaderSceneBuilder.BuildReset);
        return content;
    }

    public sealed record Stage(Camera Camera, Light Sun, GameObject LevelsRoot);

    /// <summary>Camera, sun, fog and the workshop room around the car.</summary>
    public Stage BuildStage(Scene scene)
    {
        var settings = WorkshopBuilder.Build(scene, null);
        settings.Apply(scene.renderSettings);
        var camObject = scene.CreateObject("Main Camera");
        camObject.tag = "MainCamera";
        camObject.transform.position = settings.cameraPosition;
        camObject.transform.rotation = settings.cameraRotation;
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = settings.fieldOfView;
        camera.backgroundColor = settings.backgroundColor;
        var sunObject = scene.CreateObject("Sun");
        sunObject.transform.rotation = LookRotation(settings.sunDirection);
        var sun = sunObject.AddComponent<Light>();
        sun.color = settings.sunColor;
        sun.intensity = settings.sunIntensity;
        var levels = scene.CreateObject("Levels");
        return new Stage(camera, sun, levels);
    }

    /// <summary>
    /// One inactive level object per level of the table. Only the one at <paramref name="opening"/> is made
    /// whole now; each other one stays an empty root until it is opened, when its
    /// <see cref="LevelContentOnDemand"/> makes it. <paramref name="made"/> is given each level object as it is
    /// made, to connect it to the rest of the scene.
    /// </summary>
    public List<GameObject> BuildLevelObjects(Scene scene, GameObject parent, int opening, Action<LevelObject> made)
    {
        var roots = new List<GameObject>(Levels.Count);
        for (int i = 0; i < Levels.Count; i++)
        {
            var def = Levels[i];
            var root = LevelObjectBuilder.Root(scene, def, parent);
            root.SetActive(false);
            roots.Add(root);
            if (i == opening) made(LevelObjectBuilder.Fill(scene, def, root));
            else root.AddComponent<LevelContentOnDemand>().Build = () => made(LevelObjectBuilder.Fill(scene, def, root));
        }
        return roots;
    }

    /// <summary>Gives each missing part of a level its fitted-piece animation with the editor values of its level.</summary>
    public void WireFittedParts(LevelObject level, AudioSource partSounds, SoundBank sounds)
    {
        sparkMesh ??= SparkleBurst.SparkMesh();
        var whoosh = sounds.Get(SoundBank.Whoosh);
        var impact = sounds.Get(SoundBank.Impact);
        foreach (var missing in level.missingParts)
        {
            // The outline shows every place still waiting for its piece.
            missing.part.AddComponent<HighlightEffect>().outlineColor = new Color(0.55f, 0.85f, 1f);
            missing.part.AddComponent<OutlineManager>();
            var anim = missing.part.AddComponent<CorrectDropAnimation>();
            anim.animationDirection = missing.axis;
            anim.startPosition = missing.startPosition;
            anim.midPosition1 = missing.midPosition1;
            anim.midPosition2 = missing.midPosition2;
            anim.endPosition = missing.endPosition;
            anim.originalMaterial = missing.originalMaterial;
            anim.flashMaterial = missing.flashMaterial;
            anim.AudioSource = partSounds;
            anim.fastWosh = whoosh;
            anim.impact = impact;
            anim.vfx = SparkleBurst.Create(level.root.scene, missing.part, sparkMesh, new Color(1f, 0.85f, 0.35f));
        }
    }

    /// <summary>An orientation whose forward (+z) points along a direction.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
