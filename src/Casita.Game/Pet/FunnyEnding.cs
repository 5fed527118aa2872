using System.Collections;
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Audio;
using Casita.Game.Settings;
using Casita.Game.Storage;

namespace Casita.Game.Pet;

/// <summary>
/// What the poison does: the music dies, a picture pops up with a thump, the last screen plays with
/// a shot, every save file of the game goes (and nothing else) and the game quits. The object stays hidden until the poison shows
/// it; the sequence is its own, so it stops if the object goes first.
/// </summary>
public sealed class FunnyEnding : Component
{
    public const float PictureDelay = 1.5f;
    public const float FinalScreenDelay = 1.5f;
    public const float QuitDelay = 3f;

    public AudioSource? bumSound;
    public AudioSource? shootSound;
    public AnimationPlayer? finalCanvas;

    // A picture on the canvas rather than in the world, so it covers the status bars and any window.
    private Graphic? spr;

    /// <summary>
    /// The save files the ending removes, with their temporaries and set-aside copies; nothing else in
    /// the save directory is the game's to delete, so a file the player dropped there survives.
    /// </summary>
    public string[] saveFileNames = SaveFiles.FileNames();

    /// <summary>Deletes one file; replaceable so a test can make one file refuse.</summary>
    internal Action<string> deleteFile = File.Delete;

    /// <summary>The poison's action: shows the ending's object, which starts the sequence.</summary>
    public void Begin() => gameObject.SetActive(true);

    protected override void OnLevelStart() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        // Straight on the mixer: the player's stored music level is not theirs to lose.
        AudioManagement.script?.musicMixer?.SetFloat(AudioManagement.MusicParameter, AudioManagement.MutedDecibels);
        spr = GetComponent<Graphic>();
        if (spr != null)
        {
            spr.color = new Color(0f, 0f, 0f, 0f);
        }

        yield return new WaitSeconds(PictureDelay);
        if (spr != null)
        {
            spr.color = new Color(1f, 1f, 1f, 1f);
        }

        bumSound?.Play();

        yield return new WaitSeconds(FinalScreenDelay);
        if (finalCanvas != null)
        {
            finalCanvas.gameObject.SetActive(true);
            finalCanvas.Play();
        }

        shootSound?.Play();
        GameManagement.canSave = false;
        DeleteSaveFiles();

        yield return new WaitSeconds(QuitDelay);
        loop.Quit();
    }

    private bool IsSaveFile(string fileName)
    {
        foreach (var save in saveFileNames)
        {
            if (GamePaths.IsFileOf(fileName, save.TrimStart('/')))
            {
                return true;
            }
        }

        return false;
    }

    private void DeleteSaveFiles()
    {
        string[] files;
        try
        {
            // Only the directory's own files: anything in a subdirectory is not a save of ours.
            files = Directory.GetFiles(loop.paths.dataDirectory, "*", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loop.log.Write($"save directory could not be listed: {e.Message}");
            return;
        }

        foreach (var file in files)
        {
            if (!IsSaveFile(Path.GetFileName(file)))
            {
                continue;
            }

            try
            {
                deleteFile(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One stubborn file must not stop the ending half done: the rest go and the game quits.
                loop.log.Write($"save file {file} could not be deleted: {e.Message}");
            }
        }
    }
}
