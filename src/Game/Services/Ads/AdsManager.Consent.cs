using Tolvo.Engine.Platform;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Services.Ads;

public sealed partial class AdsManager
{
    /// <summary>The privacy questions in the order they are asked; <see cref="none"/> when none is left.</summary>
    public enum ConsentType
    {
        GDPR = 0,
        COPPA = 1,
        CCPA = 2,
        none = 3,
    }

    /// <summary>Settles the three privacy questions, asking on a panel what is not answered yet, then sets up the ads.
    /// With <paramref name="reset"/> every stored answer is forgotten first, so each question is asked again.</summary>
    public void InitializeConsent(bool reset)
    {
        if (reset) DeleteConsentAnswers();
        if (currentSdkConfiguration is not { } configuration) return;
        switch (configuration.ConsentDialogState)
        {
            case ConsentDialogState.DoesNotApply:
                SetGDPR(true);
                break;
            case ConsentDialogState.Applies:
                ShowConsentPopup(ConsentType.GDPR);
                break;
            default:
                // Undetermined: the question is skipped and the network hears nothing about it.
                Store.DeleteKey(SaveKeys.GdprConsent);
                ShowConsentPopup(ConsentType.COPPA);
                break;
        }
    }

    /// <summary>Asks one question on its panel, or passes on its stored answer; with none left, closes the canvas and
    /// sets up the ads.</summary>
    public void ShowConsentPopup(ConsentType type)
    {
        ConsentCanvas?.SetActive(true);
        switch (type)
        {
            case ConsentType.GDPR:
                if (Store.HasKey(SaveKeys.GdprConsent)) { SetGDPR(Store.GetInt(SaveKeys.GdprConsent) == 1); return; }
                ShowOnly(GdprPanel);
                break;
            case ConsentType.COPPA:
                if (Store.HasKey(SaveKeys.CoppaConsent)) { SetCOPPA(Store.GetInt(SaveKeys.CoppaConsent) == 1); return; }
                ShowOnly(CoppaPanel);
                break;
            case ConsentType.CCPA:
                if (Store.HasKey(SaveKeys.CcpaConsent)) { SetCCPA(Store.GetInt(SaveKeys.CcpaConsent) == 1); return; }
                ShowOnly(CcpaPanel);
                break;
            default:
                ConsentCanvas?.SetActive(false);
                ShowOnly(null);
                InitializeAdUnits();
                break;
        }
    }

    /// <summary>The answer on personalised advertising: true consents.</summary>
    public void SetGDPR(bool value)
    {
        Log.Info("GDPR set : " + (value ? "True" : "False"));
        Sdk.SetHasUserConsent(value);
        Store.SetInt(SaveKeys.GdprConsent, value ? 1 : 0);
        ShowConsentPopup(ConsentType.COPPA);
    }

    /// <summary>The answer on age: true means the player is old enough, so not age-restricted.</summary>
    public void SetCOPPA(bool value)
    {
        Log.Info("COPPA set : " + (value ? "True" : "False"));
        Sdk.SetIsAgeRestrictedUser(!value);
        Store.SetInt(SaveKeys.CoppaConsent, value ? 1 : 0);
        ShowConsentPopup(ConsentType.CCPA);
    }

    /// <summary>The answer on the sale of data: true allows it, so the network is not told to refrain.</summary>
    public void SetCCPA(bool value)
    {
        Log.Info("CCPA set : " + (value ? "True" : "False"));
        Sdk.SetDoNotSell(!value);
        Store.SetInt(SaveKeys.CcpaConsent, value ? 1 : 0);
        ShowConsentPopup(ConsentType.none);
    }

    void DeleteConsentAnswers()
    {
        foreach (var key in SaveKeys.Consents) Store.DeleteKey(key);
    }

    void ShowOnly(Engine.SceneObject? panel)
    {
        GdprPanel?.SetActive(panel == GdprPanel && panel is not null);
        CoppaPanel?.SetActive(panel == CoppaPanel && panel is not null);
        CcpaPanel?.SetActive(panel == CcpaPanel && panel is not null);
    }
}
