@echo off
rem Starts the game from this folder; options pass through (try --help).
"%~dp0game\HarvestHaul.Desktop.exe" %*
