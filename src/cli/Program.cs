/*
 * Hands the arguments to Commands.Run, whose result becomes the exit code.
 */
using Kestro.Cli;

return Commands.Run(args);
