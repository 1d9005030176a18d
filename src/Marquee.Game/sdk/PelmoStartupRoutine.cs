namespace Quor.Pelmo.Runtime.Core;

/// <summary>An adapter's start-up that the facade waits for: the same arguments, a routine in return.</summary>
public delegate IEnumerable<Wait> PelmoStartupRoutine(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId,
    Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform);
