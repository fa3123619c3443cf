/// <summary>Device-quality tuning values (completed by the quality layer).</summary>
public class RemoteConfig
{
}
