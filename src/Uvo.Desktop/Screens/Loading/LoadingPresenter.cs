using Uvo.Client.Localization;

namespace Uvo.Desktop.Screens.Loading;

/// <summary>The loading screen's bar, tip and stage: the login's progress and the core manager's loading stage.</summary>
public sealed class LoadingPresenter : Presenter
{
    /// <summary>The label of the tip shown while loading.</summary>
    public const int TipLabel = Labels.LoadingTip;

    /// <summary>The stage label shown before the first stage is reported.</summary>
    public const int WaitLabel = Labels.LoadingDefault;

    /// <summary>A presenter over the window's context.</summary>
    public LoadingPresenter(DesktopContext context) : base(context)
    {
        var core = Session.coreManager;
        Bindings.On<int>(h => core.onAuthProgress += h, h => core.onAuthProgress -= h, OnAuthProgress);
        Bindings.On(h => core.onLoadingStage += h, h => core.onLoadingStage -= h, OnLoadingStage);
    }

    /// <summary>The loading bar's progress, 0 to 100.</summary>
    public float progress { get; private set; }

    /// <summary>The label of the stage text.</summary>
    public int stageLabel { get; private set; } = WaitLabel;

    /// <summary>The label of the tip.</summary>
    public int tipLabel { get; private set; } = TipLabel;

    /// <summary>Raised when the bar, the tip or the stage changes.</summary>
    public event Action? onChanged;

    /// <summary>Sets the loading bar (0 to 100).</summary>
    public void SetProgress(float value)
    {
        progress = Math.Clamp(value, 0, 100);
        onChanged?.Invoke();
    }

    /// <summary>Sets the tip and stage labels.</summary>
    public void SetTexts(int tip, int stage)
    {
        tipLabel = tip;
        stageLabel = stage;
        onChanged?.Invoke();
    }

    /// <summary>Shows the tip with the core manager's current stage.</summary>
    public void ShowCurrentStage() => SetTexts(TipLabel, Session.coreManager.loadStageStr);

    private void OnAuthProgress(int value) => SetProgress(value);

    private void OnLoadingStage() => SetTexts(tipLabel, Session.coreManager.loadStageStr);
}
