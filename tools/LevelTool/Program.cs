// Level generator, solver and validator command line.
return 0;
