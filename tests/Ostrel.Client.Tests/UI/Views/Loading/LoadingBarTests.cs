/*
 * Runs a LoadingBar, taken from a cloned loading view template, in a headless host and checks its
 * fill amount and text. The constructor activates the bar and steps the host once, so a test
 * begins after one frame with no progress function set. A test that sets a function must step the
 * host again before it reads the fill or the text, because the bar calls the function during a
 * step.
 */
using Localization;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Views.Loading;

namespace Ostrel.Client.Tests.UI.Views.Loading;

[Collection(GlobalStateCollection.Name)]
public sealed class LoadingBarTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly LoadingBar _bar;

    public LoadingBarTests()
    {
        _bar = SceneObject.Clone(LoadingView.BuildTemplate(), Host).GetComponent<LoadingView>()!.loadingBar!;
        _bar.Owner.SetActive(true);
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    private static string LoadingText => LocalizationSystem.GetTranslatedText(LoadingBar.LoadingTextKey)!;

    public void Dispose()
    {
        _test.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Without_a_function_the_bar_is_full_and_reads_loading()
    {
        Assert.Equal(1f, _bar.fill!.FillAmount);
        Assert.Equal(LoadingText, _bar.text!.Text);
    }

    /// <summary>
    /// The rows finish in different ways: a total of 0 gives no usable ratio, 0.99 / 1 and 9.95 /
    /// 10 = 0.995 are close enough to 1, and 12 / 10 is past it.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, LoadMode.MB)]
    [InlineData(0.99f, 1f, LoadMode.Percentage)]
    [InlineData(9.95f, 10f, LoadMode.Items)]
    [InlineData(12f, 10f, LoadMode.MB)]
    public void A_total_of_zero_or_a_ratio_of_almost_one_reads_as_finished(float current, float total, LoadMode mode)
    {
        // Overwrites the loading text left by the constructor's step, so the later match can only
        // come from the new function.
        _bar.text!.Text = "before";
        _bar.SetProgressLoop(() => (current, total), mode);
        Host.Step();

        Assert.Equal(1f, _bar.fill!.FillAmount);
        Assert.Equal(LoadingText, _bar.text.Text);
    }

    /// <summary>
    /// MB keeps one decimal, so 1.24 reads 1.2, while Items cuts the fraction, so 3.7 of 10.9 reads
    /// 3 / 10 and not 4 / 11. The undefined mode 7 still moves the fill to 0.4 but leaves the text
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1.24f, 10f, LoadMode.MB, "1.2 / 10.0 MB")]
    [InlineData(3.7f, 10.9f, LoadMode.Items, "3 / 10")]
    [InlineData(0.5f, 1f, LoadMode.Percentage, "50%")]
    [InlineData(2f, 5f, (LoadMode)7, "before")]
    public void The_text_follows_the_mode(float current, float total, LoadMode mode, string expected)
    {
        _bar.text!.Text = "before";
        _bar.SetProgressLoop(() => (current, total), mode);
        Host.Step();

        Assert.Equal(current / total, _bar.fill!.FillAmount, 5);
        Assert.Equal(expected, _bar.text.Text);
    }

    [Fact]
    public void The_fill_is_empty_when_the_bar_is_enabled_and_a_reset_makes_it_full_again()
    {
        _bar.SetProgressLoop(() => (1f, 4f), LoadMode.Items);
        Host.Step();
        _bar.Owner.SetActive(false);
        // 0.7 is neither 0 nor 1 / 4, so the 0 read below must come from enabling the bar and the
        // 0.25 from the step after it.
        _bar.fill!.FillAmount = 0.7f;

        _bar.Owner.SetActive(true);
        Assert.Equal(0f, _bar.fill.FillAmount);
        Host.Step();
        Assert.Equal(0.25f, _bar.fill.FillAmount);

        _bar.ResetProgressLoop();
        Host.Step();
        Assert.Equal(1f, _bar.fill.FillAmount);
        Assert.Equal(LoadingText, _bar.text!.Text);
    }
}
