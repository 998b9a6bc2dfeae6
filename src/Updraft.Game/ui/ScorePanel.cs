using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>Shows zero to three earned stars by swapping the first images' pictures.</summary>
public sealed class ScorePanel : Behaviour
{
    public Image?[] starImages = Array.Empty<Image?>();
    public Sprite? achievedStarSprite;

    public void SetStars(int score)
    {
        if (score <= 0) return;
        int n = Math.Min(score, starImages.Length);
        for (int i = 0; i < n; i++)
        {
            var image = starImages[i];
            if (image != null && image.exists) image.sprite = achievedStarSprite;
        }
    }
}
