namespace System.Runtime.CompilerServices;

/// <summary>Lets records be declared on a framework that predates them, as the compiler demands of generators.</summary>
internal static class IsExternalInit;
