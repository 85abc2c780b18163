using System.Collections;
using System.Globalization;
using BaseTemplate.Managers;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

/// <summary>What the success and failure screens reveal alike: groups that fade in one after another (a tap on the
/// skip catcher ends them all at once) and the score that counts up before a new best gets its stamp.</summary>
public sealed class EndLevelReveal
{
    readonly List<Tween> _fades = new();

    public IReadOnlyList<Tween> Fades => _fades;

    public void Clear() => _fades.Clear();

    /// <summary>Fades <paramref name="group"/> to 1 over <paramref name="duration"/> after <paramref name="delay"/>; skippable.</summary>
    public Tween? FadeIn(object owner, CanvasGroup? group, float duration, float delay)
    {
        if (group is null) return null;
        var fade = group.TweenFade(1f, duration).SetDelay(delay).SetTarget(owner);
        _fades.Add(fade);
        return fade;
    }

    /// <summary>The skip catcher: it goes away and every reveal fade ends at once.</summary>
    public void CompleteAll(GameObject? skipCatcher)
    {
        skipCatcher?.SetActive(false);
        for (var i = 0; i < _fades.Count; i++) if (_fades[i].IsActive) _fades[i].Complete();
    }

    /// <summary>The groups start hidden; the reveal fades them in.</summary>
    public static void Hide(params ReadOnlySpan<CanvasGroup?> groups)
    {
        foreach (var group in groups) if (group is not null) group.Alpha = 0f;
    }

    /// <summary>The screen's stage backdrop and, over it, the invisible skip catcher whose tap calls
    /// <paramref name="skip"/>.</summary>
    public static GameObject BackdropAndSkipCatcher(GameObject root, Action skip)
    {
        UiKit.Backdrop(root);
        var catcher = UiKit.Stretch(root, "SkipCatcher").GameObject;
        UiKit.Fill(catcher, Color.White.WithAlpha(0f));
        catcher.AddComponent<Button>().OnClick += skip;
        return catcher;
    }

    /// <summary>The reward text counts up to <paramref name="reward"/> over 0.9 s, the coins fly to the counter, and
    /// half a second passes.</summary>
    public static IEnumerator CountReward(int reward, Text? rewardText, CoinsTranslateAnim? coins)
    {
        for (var a = 0f; a < 0.9f; a += 0.05f)
        {
            if (rewardText is not null) rewardText.Value = ((int)(a / 0.9f * reward)).ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(0.05f);
        }
        if (rewardText is not null) rewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
        coins?.PlayAnim(reward);
        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>After <paramref name="delay"/>, the score texts count up to the level's score over
    /// <paramref name="seconds"/>; 0.3 s later a score equal to the best so far gets its stamp.</summary>
    public static IEnumerator CountScore(GameManager game, Text[] scoreTexts, Text? bestScoreText, GameObject? bestScoreStamp,
        object owner, float delay, float seconds)
    {
        if (bestScoreText is not null) bestScoreText.Value = CustomizableSuccesView.kBestScorePrefix + Prefs.GetInt(GameManager.kHighscoreKey, 0);
        bestScoreStamp?.SetActive(false);
        yield return new WaitForSeconds(delay);
        var score = game.Score;
        for (var a = 0f; a < seconds; a += 0.05f)
        {
            SetTexts(scoreTexts, (int)(a / seconds * score));
            yield return new WaitForSeconds(0.05f);
        }
        SetTexts(scoreTexts, score);
        yield return new WaitForSeconds(0.3f);
        if (bestScoreStamp is not null && Prefs.GetInt(GameManager.kHighscoreKey, 0) == score)
        {
            bestScoreStamp.SetActive(true);
            PulseStamp(bestScoreStamp.Transform, owner);
        }
    }

    /// <summary>The best-score stamp lands (1.3, 0.95, 1) and then breathes for as long as the screen lasts.</summary>
    public static void PulseStamp(Seamline.Engine.Transform stamp, object owner)
    {
        var s = stamp.LocalScale.X;
        stamp.LocalScale = new System.Numerics.Vector3(1.3f * s);
        var land = Tween.Sequence().SetTarget(owner);
        land.Append(stamp.TweenScale(0.95f * s, 0.4f));
        land.Append(stamp.TweenScale(s, 0.5f));
        land.OnComplete(() =>
        {
            var breathe = Tween.Sequence().SetTarget(owner);
            breathe.Append(stamp.TweenScale(0.95f * s, 0.7f));
            breathe.Append(stamp.TweenScale(s, 0.7f));
            breathe.SetLoops(-1);
        });
    }

    static void SetTexts(Text[] texts, int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < texts.Length; i++) texts[i].Value = text;
    }
}
