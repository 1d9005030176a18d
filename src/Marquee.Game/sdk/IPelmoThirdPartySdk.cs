namespace Quor.Pelmo.Runtime.Core;

/// <summary>An adapter that takes part in the start-up.</summary>
public interface IPelmoThirdPartySdk
{
    /// <summary>The id the adapter asks the consent adapter about.</summary>
    string DpsTemplateId();

    void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId, Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform);
}
