/*
 * Ranks log messages by severity, rising from Debug to Error.
 */
using System.Globalization;

namespace IronYard.Platform.Logging;

public enum LogLevel { Debug, Info, Warning, Error }
