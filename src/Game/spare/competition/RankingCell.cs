using System.Globalization;
using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>One row of a ranking: position, name and points, with the podium places coloured.</summary>
public class RankingCell : Component
{
    /// <summary>Localisation key of the points text, a format whose {0} receives the points.</summary>
    public string m_pointsFormat = "{0}pts";

    /// <summary>Carried for the host; the points format is always looked up.</summary>
    public bool m_useLocalisation;

    public Image? m_background;

    /// <summary>The badge behind the position.</summary>
    public Image? m_icon;

    public Label? m_nameText;
    public Label? m_pointsText;
    public Label? m_positionText;

    /// <summary>The name's largest fitted size shrinks by this much per place.</summary>
    public int m_fontSizeChangePerPosition;

    public bool m_colorLocalPlayerDifferent;
    public Color m_otherBackgroundColor = new(0, 0, 0, 1);
    public Color m_playeBackgroundrColor = new(0.5f, 0.5f, 0.5f, 1);
    public Color m_otherTextColor = new(0, 0, 0, 1);
    public Color m_playerTextColor = new(0.5f, 0.5f, 0.5f, 1);
    public bool m_colorWinningPositions = true;
    public Color m_firstColor = new(1, 0.92156863f, 0.015686275f, 1);
    public Color m_secondColor = new(0.5f, 0.5f, 0.5f, 1);
    public Color m_thirdColor = new(1, 0, 1, 1);
    public Color m_normalColor = new(0, 0, 0, 1);

    /// <param name="position">From 0.</param>
    public void Init(RankedPlayer player, int position)
    {
        ArgumentNullException.ThrowIfNull(player);
        m_nameText?.Text = player.Name;
        m_pointsText?.Text = SpareText.Format(m_pointsFormat, player.Points.ToString(CultureInfo.InvariantCulture));

        if (m_colorLocalPlayerDifferent)
        {
            m_background?.Color = player.IsPlayer ? m_playeBackgroundrColor : m_otherBackgroundColor;
            m_nameText?.Color = player.IsPlayer ? m_playerTextColor : m_otherTextColor;
        }

        m_positionText?.Text = (position + 1).ToString(CultureInfo.InvariantCulture);
        m_nameText?.MaxFontSize = m_nameText.FontSize - position * m_fontSizeChangePerPosition;

        if (m_colorWinningPositions)
            m_icon?.Color = position switch { 0 => m_firstColor, 1 => m_secondColor, 2 => m_thirdColor, _ => m_normalColor };
    }
}
