using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Builds a level scene from a level file: the board, the snake, the camera rig, the level controller with
/// its HUD and forms, the fade mask, the effect pool, the sound player and the tutorial, with every field the
/// controller expects wired.
/// </summary>
public static class LevelScene
{
    /// <summary>Fills the scene being built.</summary>
    public static void Build(LevelData level)
    {
        using var quiet = BuildWithoutCollections.For(level.cells.Count);
        SoundBank soundBank = SoundBank.shared;
        BoardBuilder.Build(level);

        var gameObject = new GameObject("Game");
        Game game = gameObject.AddComponent<Game>();
        gameObject.AddComponent<AdManager>();

        Snake snake = SnakeBuilder.Build(game);
        game.snake = snake;
        game.cameraController = BuildCamera(snake.head!.transform);
        game.sound = BuildSound(soundBank);

        var poolObject = new GameObject("ObjectPool");
        ObjectPool pool = poolObject.AddComponent<ObjectPool>();
        pool.itemsToPool = EffectTemplates.PoolItems(soundBank);

        game.tutorial = TutorialBuilder.Build();
        LevelHud.Build(game);
        GhostBuilder.Build(game, level);
    }

    private static CameraController BuildCamera(Transform target)
    {
        var rig = new GameObject("CameraRig");
        CameraController controller = rig.AddComponent<CameraController>();
        controller.target = target;
        controller.speedRotate = 24f;

        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.SetParent(rig.transform, false);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = Palette.SPACE;

        // Behind and above the head, looking ahead along its nose (+x), so about seven cells show in portrait.
        var eye = new Vector3(-3.4f, 5.2f, 0f);
        var look = new Vector3(3.2f, 0f, 0f);
        cameraObject.transform.localPosition = eye;
        cameraObject.transform.localRotation = Transform.LookRotation(look - eye, Vector3.UnitY);
        return controller;
    }

    internal static Sound BuildSound(SoundBank bank)
    {
        var go = new GameObject("Sound");
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = bank.music;
        source.loop = true;
        Sound sound = go.AddComponent<Sound>();
        sound.clickAudioClip = bank.click;
        sound.gameOverAudioClip = bank.gameOver;
        sound.finishAudioClip = bank.finish;
        sound.increaseScoreAudioClip = bank.score;
        sound.increaseXAudioClip = bank.x;
        return sound;
    }
}
