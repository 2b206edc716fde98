using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Device;
using Korvane.Engine.UI;

namespace Korvane.Tessaline;

/// <summary>
/// The consent screen, shown from the settings panel where a consent dialog applies. Step 1 offers to accept
/// everything or to look closer; step 2 explains and leads to step 3, where analytics and ads consent are set
/// one by one. Whatever the way out, the consents are stored and the caller's action runs once. At creation it
/// lists the displayed partners of its table under <see cref="gridPrivacies"/>, one button each, that opens the
/// partner's privacy page.
/// </summary>
public class GdprManager : BaseManager
{
    public const string GAME_TAG = "[GAME]";

    public string productName = "Gloopstead";
    public GameObject canvas = null!;
    public GameObject step1 = null!;
    public GameObject step2 = null!;
    public GameObject step3 = null!;
    public List<UiText> texts = new();
    public UiButton bS1Accept = null!;
    public UiButton bS1No = null!;
    public UiButton bS2Accept = null!;
    public UiButton bS2Next = null!;
    public UiButton bS3Accept = null!;
    public UiButton bS3Back = null!;
    public UiButton togAnalytics = null!;
    public UiButton togAds = null!;
    public UiImage? togAnalyticsCheck;
    public UiImage? togAdsCheck;

    /// <summary>The partner button: an element with a button and a label below it.</summary>
    public Template? pfBPrivacy;
    public Transform? gridPrivacies;
    public List<ConsentPartner> partners = new();

    /// <summary>Reference pixels from one partner button to the next, down the list.</summary>
    public float gridRowHeight = 100f;

    private readonly List<UiButton> _partnerButtons = new();
    private Action? _action;

    /// <summary>The buttons of the displayed partners, in table order.</summary>
    public IReadOnlyList<UiButton> PartnerButtons => _partnerButtons;

    public bool analyticsToggle { get; private set; }
    public bool adsToggle { get; private set; }
    public bool IsShown => canvas.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        foreach (UiText text in texts) text.Text = text.Text.Replace(GAME_TAG, productName, StringComparison.Ordinal);
        BuildPartnerList();
        bS1Accept.OnClick.AddListener(AcceptAll);
        bS1No.OnClick.AddListener(() => ShowStep(step2));
        bS2Accept.OnClick.AddListener(AcceptAll);
        bS2Next.OnClick.AddListener(() => ShowStep(step3));
        bS3Accept.OnClick.AddListener(AcceptChoices);
        bS3Back.OnClick.AddListener(() => ShowStep(step2));
        togAnalytics.OnClick.AddListener(() => SetToggles(!analyticsToggle, adsToggle));
        togAds.OnClick.AddListener(() => SetToggles(analyticsToggle, !adsToggle));
        HideAll();
    }

    public void Show(Action action)
    {
        KVDataManager data = kvManager.dataManager;
        SetToggles(data.GetGdprAnalytics(), data.GetGdprAds());
        _action = action;
        ShowStep(step1);
    }

    private void BuildPartnerList()
    {
        if (pfBPrivacy is null || gridPrivacies is null) return;
        foreach (ConsentPartner partner in partners)
        {
            if (!partner.display) continue;
            GameObject line = GameObject.Instantiate(pfBPrivacy, gridPrivacies);
            UiRect? rect = line.GetComponent<UiRect>();
            if (rect is not null) rect.AnchoredPosition = new Vector2(0f, -_partnerButtons.Count * gridRowHeight);
            UiText? label = line.GetComponentInChildren<UiText>();
            if (label is not null) label.Text = partner.label;
            UiButton button = line.GetComponent<UiButton>()
                ?? throw new InvalidOperationException($"The partner template '{pfBPrivacy.Name}' has no button.");
            string link = partner.link;
            button.OnClick.AddListener(() => Device.OpenUrl(link));
            _partnerButtons.Add(button);
        }
    }

    private void AcceptAll()
    {
        KVDataManager data = kvManager.dataManager;
        data.SetGdprAnalytics(true);
        data.SetGdprAds(true);
        Close();
    }

    private void AcceptChoices()
    {
        KVDataManager data = kvManager.dataManager;
        data.SetGdprAnalytics(analyticsToggle);
        data.SetGdprAds(adsToggle);
        Close();
    }

    /// <summary>The close button of every step: leaves the screen with the stored consent unchanged.</summary>
    public void Dismiss() => Close();

    private void Close()
    {
        HideAll();
        Action? action = _action;
        _action = null;
        action?.Invoke();
    }

    private void ShowStep(GameObject step)
    {
        canvas.SetActive(true);
        step1.SetActive(step == step1);
        step2.SetActive(step == step2);
        step3.SetActive(step == step3);
    }

    private void HideAll()
    {
        step1.SetActive(false);
        step2.SetActive(false);
        step3.SetActive(false);
        canvas.SetActive(false);
    }

    private void SetToggles(bool analytics, bool ads)
    {
        analyticsToggle = analytics;
        adsToggle = ads;
        if (togAnalyticsCheck is not null) togAnalyticsCheck.Enabled = analytics;
        if (togAdsCheck is not null) togAdsCheck.Enabled = ads;
    }
}
