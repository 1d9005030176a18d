namespace Quor.Pelmo.Runtime.Core;

/// <summary>An adapter's start-up, done before it returns, with the five privacy getters and the facade's node.</summary>
public delegate void PelmoStartupAction(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId,
    Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform);
