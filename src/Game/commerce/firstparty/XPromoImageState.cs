using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace ZvXPromo.UI;

/// <summary>A still picture of our own ads, a PNG or JPG file from the cache, over the whole stage in its proportions.</summary>
public sealed class XPromoImageState(string url, int closeSeconds, int skipSeconds, int durationSeconds, string? clickUrl)
    : XPromoScreenState(url, closeSeconds, skipSeconds, durationSeconds, clickUrl)
{
    private Texture? m_texture;

    /// <summary>The picture on show, once the stage has started.</summary>
    public Texture? Picture => m_texture;

    protected override bool CanShow(string path)
    {
        try
        {
            m_texture = PictureDecoder.Decode(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            m_texture = null;
        }
        return m_texture != null;
    }

    protected override void AddPicture(RectTransform stage, string path) =>
        stage.AddIcon("Picture", new Sprite(m_texture!)).Stretch();
}
