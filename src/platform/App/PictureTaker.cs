namespace Swish.Platform;

/// <summary>
/// Pictures of the screen as the game sees them: the game (a camera button) asks for one, the host takes the
/// frame it draws next, saves it (<see cref="PictureFile"/>) and says how that went. A host without a window
/// takes none.
/// </summary>
public sealed class PictureTaker : EngineSystem
{
    private bool wanted;

    /// <summary>Raised with the saved file's path.</summary>
    public event Action<string>? Saved;

    /// <summary>Raised with the folder that couldn't be written.</summary>
    public event Action<string>? Failed;

    /// <summary>Asks for a picture of the next frame drawn.</summary>
    public void Request() => wanted = true;

    /// <summary>For the host: takes the wish waiting to be carried out, if any.</summary>
    public bool TryTakeRequest()
    {
        var had = wanted;
        wanted = false;
        return had;
    }

    /// <summary>For the host: the picture was saved at <paramref name="path"/>.</summary>
    public void ReportSaved(string path)
    {
        Log.Info($"{nameof(PictureTaker)}: saved {path}");
        Saved?.Invoke(path);
    }

    /// <summary>For the host: the picture couldn't be saved in <paramref name="folder"/>.</summary>
    public void ReportFailed(string folder, Exception why)
    {
        Log.Warning($"{nameof(PictureTaker)}: couldn't save a picture in {folder} ({why.GetType().Name}: {why.Message})");
        Failed?.Invoke(folder);
    }
}
