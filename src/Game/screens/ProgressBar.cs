using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The main menu's level strip: the level being played among its group of five (1-5, 6-10, ...),
/// with the marker circle on it and the strip filled up to it.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    /// <summary>Circle position (strip layout units) and fill for each of the five places.</summary>
    public static ReadOnlySpan<(Vector3 Circle, float Fill)> Places => places;

    private static readonly (Vector3 Circle, float Fill)[] places =
    [
        (new Vector3(-116.5f, -3.4f, 0f), 0f),
        (new Vector3(-75f, -3.4f, 0f), 0.28f),
        (new Vector3(-31.7f, -3.4f, 0f), 0.47f),
        (new Vector3(9.9f, -3.4f, 0f), 0.67f),
        (new Vector3(53.1f, -3.4f, 0f), 0.9f),
    ];

    public Text[] levelTexts = [];
    public SceneObject? circle;
    public Image? progressImage;
    public Color activeTextColor = Color.White;
    public Color unActiveTextColor = Color.White;
    public Text? circleText;
    public int currentLevel;
    public int progressBarIndex;

    protected override void Awake()
    {
        var level = FindObjectOfType<LevelController>(includeInactive: true);
        currentLevel = level?.PlayedLevel ?? 1;
        progressBarIndex = currentLevel % 10;
        circleText = circle?.GetComponentInChildren<Text>(includeInactive: true);
        if (circleText is not null) circleText.Value = currentLevel.ToString();

        var place = PlaceOf(progressBarIndex);
        if (circle is not null) circle.Transform.LocalPosition = Places[place].Circle;
        if (progressImage is not null) progressImage.FillAmount = Places[place].Fill;

        if (place < levelTexts.Length) levelTexts[place].SceneObject.SetActive(false);
        for (var i = 0; i < levelTexts.Length && i < 5; i++)
        {
            levelTexts[i].Value = (currentLevel - place + i).ToString();
            levelTexts[i].Color = i <= place ? unActiveTextColor : activeTextColor;
        }
        if (circleText is not null) circleText.Value = currentLevel.ToString();
    }

    /// <summary>The place of a level among its five: 1 or 6 the first, ... 5 or 0 the last.</summary>
    public static int PlaceOf(int levelModTen) => ((levelModTen % 10) + 9) % 5;
}
