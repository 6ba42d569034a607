using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One checkpoint of the progress bar: three stacked images, of which the empty one always shows.</summary>
public sealed class ProgressBarCheckPoint : Behaviour
{
    internal Image? imgEmpty;
    internal Image? imgInProgress;
    internal Image? imgComlete;

    public void SetCompete()
    {
        imgInProgress?.SceneObject.SetActive(false);
        imgComlete?.SceneObject.SetActive(true);
    }

    public void SetInProgress()
    {
        imgInProgress?.SceneObject.SetActive(true);
        imgComlete?.SceneObject.SetActive(false);
    }

    public void SetEmpty()
    {
        imgInProgress?.SceneObject.SetActive(false);
        imgComlete?.SceneObject.SetActive(false);
    }

    /// <summary>Gives all three images the size (x, y); a y of 0 keeps the empty image's height.</summary>
    public void SetImageSize(float x, float y)
    {
        // Read through the object: the images of a checkpoint placed in a hidden panel are not awake yet.
        if (y == 0f && imgEmpty?.SceneObject.GetComponent<RectTransform>() is { } empty) y = empty.Size.Y;
        var size = new Vector2(x, y);
        foreach (var image in new[] { imgEmpty, imgInProgress, imgComlete })
            if (image?.SceneObject.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = size;
    }
}
