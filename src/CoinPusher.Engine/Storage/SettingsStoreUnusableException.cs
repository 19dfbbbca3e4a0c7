namespace CoinPusher.Engine;

/// <summary>The file is a SQLite database, but its table has a shape the settings store cannot use.</summary>
public sealed class SettingsStoreUnusableException(string message) : Exception(message);
