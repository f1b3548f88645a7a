namespace Kerbline.App;

/// <summary>One --set value.</summary>
public sealed record PrefSetting(string key, PrefSettingKind kind, int intValue, float floatValue, string stringValue);
