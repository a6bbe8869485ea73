/*
 * Hands the arguments to the packer and returns its exit code.
 */
using Kestro.Packer;

return PackerProgram.Run(args);
