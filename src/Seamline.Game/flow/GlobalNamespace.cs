using System.Diagnostics.CodeAnalysis;

// The game's own classes live in the global namespace; only the framework has namespaces.
[assembly: SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's classes have no namespace by convention.")]
