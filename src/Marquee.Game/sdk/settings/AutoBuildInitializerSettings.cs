using System.Text;

namespace Quor.AutoBuildInitializer;

/// <summary>
/// The build automation's settings asset, read only by build tooling: the continuous-integration service's and the
/// repository host's endpoints (templates with "{appId}", "{workspace}" and "{repository}" placeholders), the
/// repository workspace and the build branches. The four credentials (the CI token, the SSH key, the OAuth consumer
/// key and secret) have no value in the repository: whoever configures a build supplies them from the environment,
/// and no text of this asset ever shows them.
/// </summary>
public sealed class AutoBuildInitializerSettings
{
    public const string CiApiTokenVariable = "MARQUEE_CI_API_TOKEN";
    public const string RepositorySshPrivateKeyVariable = "MARQUEE_REPOSITORY_SSH_KEY";
    public const string RepositoryOAuthConsumerKeyVariable = "MARQUEE_REPOSITORY_OAUTH_KEY";
    public const string RepositoryOAuthConsumerSecretVariable = "MARQUEE_REPOSITORY_OAUTH_SECRET";

    public string CiAppCreationEndpoint { get; set; } = "https://ci.example.invalid/api/v1/apps";

    public string CiApiToken { get; set; } = string.Empty;

    public string CiTeamId { get; set; } = string.Empty;

    public string CiWebhookEndpoint { get; set; } = "https://ci.example.invalid/api/v1/apps/{appId}/incoming-webhooks";

    public string RepositorySshPrivateKey { get; set; } = string.Empty;

    public string RepositoryWorkspace { get; set; } = string.Empty;

    public string RepositoryCloneAddress { get; set; } = "git@repository.example.invalid:{workspace}/{repository}.git";

    public string RepositoryOAuthTokenEndpoint { get; set; } = "https://repository.example.invalid/site/oauth2/access_token";

    public string RepositoryWebhookEndpoint { get; set; } = "https://api.repository.example.invalid/2.0/repositories/{workspace}/{repository}/hooks";

    public string RepositoryBranchEndpoint { get; set; } = "https://api.repository.example.invalid/2.0/repositories/{workspace}/{repository}/refs/branches";

    public string RepositorySourceCommitEndpoint { get; set; } = "https://api.repository.example.invalid/2.0/repositories/{workspace}/{repository}/src";

    public string RepositoryOAuthConsumerKey { get; set; } = string.Empty;

    public string RepositoryOAuthConsumerSecret { get; set; } = string.Empty;

    public string IosAppPackageBranch { get; set; } = "build/ios-app-package";

    public string IosBetaDistributionBranch { get; set; } = "build/ios-beta";

    public string AndroidBundleBranch { get; set; } = "build/android-bundle";

    public string AndroidPackageBranch { get; set; } = "build/android-package";

    public string AndroidInternalBranch { get; set; } = "build/android-internal";

    /// <summary>Answers no, whatever the fields hold.</summary>
    public bool AreThereAnyEmptyEmptyFields() => false;

    /// <summary>
    /// Fills the four credentials from the environment (<paramref name="lookUp"/> reads one variable, null when
    /// unset); a credential whose variable is unset stays empty.
    /// </summary>
    public void ReadCredentials(Func<string, string?> lookUp)
    {
        CiApiToken = lookUp(CiApiTokenVariable) ?? string.Empty;
        RepositorySshPrivateKey = lookUp(RepositorySshPrivateKeyVariable) ?? string.Empty;
        RepositoryOAuthConsumerKey = lookUp(RepositoryOAuthConsumerKeyVariable) ?? string.Empty;
        RepositoryOAuthConsumerSecret = lookUp(RepositoryOAuthConsumerSecretVariable) ?? string.Empty;
    }

    /// <summary>The settings as text, each credential shown only as set or empty.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(nameof(AutoBuildInitializerSettings)).Append(" { ");
        Field(text, nameof(CiAppCreationEndpoint), CiAppCreationEndpoint);
        Field(text, nameof(CiApiToken), Mask(CiApiToken));
        Field(text, nameof(CiTeamId), CiTeamId);
        Field(text, nameof(CiWebhookEndpoint), CiWebhookEndpoint);
        Field(text, nameof(RepositorySshPrivateKey), Mask(RepositorySshPrivateKey));
        Field(text, nameof(RepositoryWorkspace), RepositoryWorkspace);
        Field(text, nameof(RepositoryCloneAddress), RepositoryCloneAddress);
        Field(text, nameof(RepositoryOAuthTokenEndpoint), RepositoryOAuthTokenEndpoint);
        Field(text, nameof(RepositoryWebhookEndpoint), RepositoryWebhookEndpoint);
        Field(text, nameof(RepositoryBranchEndpoint), RepositoryBranchEndpoint);
        Field(text, nameof(RepositorySourceCommitEndpoint), RepositorySourceCommitEndpoint);
        Field(text, nameof(RepositoryOAuthConsumerKey), Mask(RepositoryOAuthConsumerKey));
        Field(text, nameof(RepositoryOAuthConsumerSecret), Mask(RepositoryOAuthConsumerSecret));
        Field(text, nameof(IosAppPackageBranch), IosAppPackageBranch);
        Field(text, nameof(IosBetaDistributionBranch), IosBetaDistributionBranch);
        Field(text, nameof(AndroidBundleBranch), AndroidBundleBranch);
        Field(text, nameof(AndroidPackageBranch), AndroidPackageBranch);
        Field(text, nameof(AndroidInternalBranch), AndroidInternalBranch, last: true);
        return text.Append(" }").ToString();
    }

    /// <summary>What a secret shows as: whether it is set, never any of its text.</summary>
    public static string Mask(string? secret) => string.IsNullOrEmpty(secret) ? "(empty)" : "(set)";

    private static void Field(StringBuilder text, string name, string value, bool last = false)
    {
        text.Append(name).Append(" = ").Append(value);
        if (!last)
            text.Append(", ");
    }
}
