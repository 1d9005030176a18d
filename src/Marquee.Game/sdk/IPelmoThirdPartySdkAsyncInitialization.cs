namespace Quor.Pelmo.Runtime.Core;

/// <summary>An adapter whose start-up the facade waits for; only the routine form is registered.</summary>
public interface IPelmoThirdPartySdkAsyncInitialization : IPelmoThirdPartySdk
{
    new IEnumerable<Wait> Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId,
        Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform);
}
